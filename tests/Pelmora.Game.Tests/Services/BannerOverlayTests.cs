/*
 * Runs the whole game in a headless host to check that the interface and the 3D view make room for
 * the banner ad. Both tests start the services without delay, wait until the banner shows, and run
 * two more frames before measuring, so that the layout can follow. The measurements are in screen
 * pixels with y rising from the bottom edge, so the top of the strip is the line that everything
 * else must stay above.
 */
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;
using ZephraKit;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Hosting;
using Pelmora.Game.Menus;
using Pelmora.Game.Scenes;
using Pelmora.Game.Services;

namespace Pelmora.Game.Tests.Services;

public sealed class BannerOverlayTests : GameTest
{
    [Fact]
    public void The_banner_is_drawn_at_the_bottom_and_the_menu_keeps_clear_of_it_while_it_shows()
    {
        using var host = new HeadlessHost(new SessionOptions { DataFolder = DataFolderPath, Seed = 1, StartLevel = 3, ServiceStartSeconds = 0f });
        var overlay = GameObject.Find(ServiceOverlays.BANNER_CANVAS_NAME)!.GetComponent<BannerOverlay>()!;
        Assert.True(host.RunUntil(() => overlay.IsShown, 600), "the banner never showed");
        host.Run(2);

        var strip = overlay.Built.StripRect.ScreenRect;
        Assert.Equal(0f, strip.Y);
        Assert.Equal(Device.ScreenWidth, strip.Width, 1);
        var canvasScale = overlay.Built.StripRect.Canvas!.ScaleFactor;
        // The banner's height is given in points; it becomes canvas units first and then pixels
        // through the canvas scale.
        Assert.Equal(BannerSize.Standard.Height * BannerOverlay.PIXELS_PER_POINT * canvasScale, strip.Height, 1);
        // The strip's height is handed on as the bottom of the safe area, and the menu's lower
        // edge below has to match it.
        Assert.Equal(strip.Height, SafeArea.BottomPixels, 1);

        var menu = RectTransform.Of(GameObject.Find("Menu")!);
        Assert.Equal(strip.Top, menu.ScreenRect.Y, 1);
        Assert.True(MenuSlots.Get(MenuSlot.SlotMachine).ScreenRect.Y > strip.Top);
        // Something on the banner must take the touch, and it must not be the page that reads the
        // player's finger, or a tap on the ad would also play the game.
        var onBanner = InterfaceSystem.Raycast(strip.Center);
        Assert.NotNull(onBanner);
        Assert.Null(onBanner!.GetComponent<Finger.FingerPage>());

        // Hiding the banner through the kit must give the space back: the inset returns to zero
        // and the menu reaches the screen's edge again.
        ZephraSdk.Current!.Advertising.Banner.Hide();
        host.Run(2);
        Assert.False(overlay.Built.Strip.ActiveSelf);
        Assert.Equal(0f, SafeArea.BottomPixels);
        Assert.Equal(0f, menu.ScreenRect.Y, 1);
    }

    [Fact]
    public void In_play_the_3d_view_and_the_launchers_counter_stand_above_the_banner_and_taps_still_aim_true()
    {
        using var host = new HeadlessHost(new SessionOptions { DataFolder = DataFolderPath, Seed = 1, StartScene = "Main", ServiceStartSeconds = 0f });
        var overlay = GameObject.Find(ServiceOverlays.BANNER_CANVAS_NAME)!.GetComponent<BannerOverlay>()!;
        Assert.True(host.RunUntil(() => overlay.IsShown && Shooter.i.Counter!.GameObject.ActiveInHierarchy, 600), "the banner or the counter never showed");
        host.Run(2);
        var strip = overlay.Built.StripRect.ScreenRect;
        var camera = GameObject.Find(CameraRig.CAMERA_NAME)!.GetComponent<Pelmora.Engine.RenderComponents.Camera>()!;

        Assert.Equal(strip.Top, camera.Viewport.Y * Device.ScreenHeight, 1);
        // The lower edge moves up while the upper edge stays at the top of the screen, so the view
        // is made shorter and not pushed out of the screen.
        Assert.Equal(Device.ScreenHeight, (camera.Viewport.Y + camera.Viewport.Height) * Device.ScreenHeight, 1);
        // Half a pixel is allowed for rounding in the layout.
        Assert.True(RectTransform.Of(Shooter.i.Counter!.GameObject).ScreenRect.Y >= strip.Top - 0.5f, "the ball counter is under the banner");
        Assert.True(camera.WorldToScreenPoint(Shooter.i.Transform.Position, out var launcher) && launcher.Y > strip.Top, "the launcher is under the banner");

        // The ray through a block's pixel, in the view above the banner, still meets that block.
        var block = Tower.i.BlocksPlacedOn(Tower.GetFloorCount() - 1).First(b => b.IsAlive && !b.IsLocked());
        // Goes from world to pixel and back to a ray. Both directions must use the same shortened
        // viewport, or aiming would be off by the banner's share of the screen.
        Assert.True(camera.WorldToScreenPoint(block.Transform.Position, out var pixel));
        var (origin, direction) = camera.ScreenPointToRay(new System.Numerics.Vector2(pixel.X, pixel.Y));
        var toBlock = System.Numerics.Vector3.Normalize(block.Transform.Position - origin);
        // For unit vectors a dot product of 0.9999 is an angle of about 0.8 degrees.
        Assert.True(System.Numerics.Vector3.Dot(toBlock, direction) > 0.9999f, "the ray through the block's pixel misses it");
    }
}
