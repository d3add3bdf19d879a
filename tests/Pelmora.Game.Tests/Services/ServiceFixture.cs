using System.Text.Json;
using Pelmora.Game.Tests.ZephraKit;
using ZephraKit;

namespace Pelmora.Game.Tests.Services;

/// <summary>
/// A running kit with quick simulated ads (standard inventory only, unless a test loads more), and the
/// events it recorded, read back from analytics.jsonl and checked against its in-memory record.
/// </summary>
public abstract class ServiceTest : GameTest
{
    protected const float RewardedSeconds = 2f;
    protected const float InterstitialSeconds = 1f;

    protected ServiceTest()
    {
        Kit = new KitHarness(o => o with
        {
            Ads = new AdOptions
            {
                LoadDelaySeconds = 0.2f,
                HighValueFillRate = 0,
                RewardedSeconds = RewardedSeconds,
                InterstitialSeconds = InterstitialSeconds,
            },
        }, makeCurrent: true);
    }

    private protected KitHarness Kit { get; }
    protected Advertising Ads => Kit.Kit.Advertising;

    /// <summary>Brings the kit up and lets the standard slots fill.</summary>
    protected void LoadAds() => Kit.Tick(3, 0.2f);

    /// <summary>The events of the run as (kind, name, value), after checking the file holds exactly the in-memory record.</summary>
    protected List<(string Kind, string Name, float? Value)> Recorded()
    {
        var path = Path.Combine(Kit.Folder, "analytics.jsonl");
        var lines = File.Exists(path) ? File.ReadAllLines(path) : [];
        var fromFile = lines.Select(line =>
        {
            var json = JsonDocument.Parse(line).RootElement;
            var value = json.GetProperty("value");
            return (json.GetProperty("kind").GetString()!, json.GetProperty("name").GetString()!,
                value.ValueKind == JsonValueKind.Null ? (float?)null : value.GetSingle());
        }).ToList();
        var inMemory = Kit.Kit.Analytics.Events.Select(e => (e.Kind, e.Name, e.Value)).ToList();
        Assert.Equal(inMemory.Select(e => (e.Name, e.Value)), fromFile.Select(e => (e.Item2, e.Item3)));
        return fromFile;
    }

    protected List<string> Attributions() => Recorded().Where(e => e.Kind == "attribution").Select(e => e.Name).ToList();

    protected List<(string Name, float? Value)> DesignEvents() =>
        Recorded().Where(e => e.Kind == "design").Select(e => (e.Name, e.Value)).ToList();

    public override void Dispose()
    {
        Kit.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Keeps the ad the kit hands over, so a test can close it when it likes.</summary>
public sealed class HeldAdPresenter : IAdPresenter
{
    public AdPresentation? Shown { get; private set; }

    public void Present(AdPresentation presentation) => Shown = presentation;
}
