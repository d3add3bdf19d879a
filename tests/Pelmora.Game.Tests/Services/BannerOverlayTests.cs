using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;
using ZephraKit;

namespace Pelmora.Game.Tests.Services;

[Collection("Game")]
public sealed class BannerOverlayTests : GameTest
{
    [Fact]
    public void The_banner_is_drawn_at_the_bottom_and_the_menu_keeps_clear_of_it_while_it_shows()
    {
        using var host = new HeadlessHost(new SessionOptions { DataFolder = DataFolderPath, Seed = 1, StartLevel = 3, ServiceStartSeconds = 0f });
        var overlay = GameObject.Find(ServiceOverlays.BANNER_CANVAS_NAME)!.GetComponent<BannerOverlay>()!;
        Assert.True(host.RunUntil(() => overlay.IsShown, 600), "the banner never showed");
        host.Run(2);

        var strip = overlay.stripRect.ScreenRect;
        Assert.Equal(0f, strip.Y);
        Assert.Equal(Device.ScreenWidth, strip.Width, 1);
        var canvasScale = overlay.stripRect.Canvas!.ScaleFactor;
        Assert.Equal(BannerSize.Standard.Height * BannerOverlay.PIXELS_PER_POINT * canvasScale, strip.Height, 1);
        Assert.Equal(strip.Height, SafeArea.BottomPixels, 1);

        var menu = RectTransform.Of(GameObject.Find("Menu")!);
        Assert.Equal(strip.Top, menu.ScreenRect.Y, 1);
        Assert.True(MenuSlots.Get(MenuSlot.SlotMachine).ScreenRect.Y > strip.Top);
        var onBanner = InterfaceSystem.Raycast(strip.Center);
        Assert.NotNull(onBanner);
        Assert.Null(onBanner!.GetComponent<Finger.FingerPage>());

        ZephraSdk.Current!.Advertising.Banner.Hide();
        host.Run(2);
        Assert.False(overlay.strip.ActiveSelf);
        Assert.Equal(0f, SafeArea.BottomPixels);
        Assert.Equal(0f, menu.ScreenRect.Y, 1);
    }
}
