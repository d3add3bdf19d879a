using Pelmora.Engine;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;

namespace Pelmora.Game.Skins;

/// <summary>
/// The tile pictures of the skins: each model seen from the launcher's side, drawn once by the host and kept.
/// A picture is named as its skin, so whoever holds the picture knows the skin. The tiles' pictures are asked
/// from the host one a frame, so the menu that opens meanwhile keeps its frame rate; the skins screen and the
/// reward popups ask for theirs at once.
/// </summary>
public static class SkinPictures
{
    public const int TILE_PICTURE_SIZE = 192;

    /// <summary>Colours the bodies are shown in, in turn, so a page of tiles is not all one colour.</summary>
    private static readonly string[] ShowcaseColors = ["3FA3FF", "FF5A6E", "46D16A", "FFC233", "B36BFF", "FF8A3D"];

    // This run's pictures, owned by the session: the host of the run draws them into their sprites, so another
    // run's host never sees them.
    private sealed class State
    {
        public readonly Dictionary<string, ModelPicture> pictures = new(StringComparer.Ordinal);
        public readonly List<ModelPicture> waiting = new();
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>Pictures asked for so far.</summary>
    public static int Count => Run.pictures.Count;

    public static IEnumerable<ModelPicture> All => Run.pictures.Values;

    /// <summary>Pictures made but not yet asked from the host.</summary>
    public static int WaitingCount => Run.waiting.Count;

    /// <summary>The picture of a skin, asked from the host now if it was still waiting; a name without a model gets an empty picture.</summary>
    public static Sprite Get(string skinName)
    {
        var picture = Picture(skinName);
        if (Run.waiting.Remove(picture)) picture.Request();
        return picture.Sprite;
    }

    /// <summary>The picture of a skin for a tile: it waits its turn to be drawn (<see cref="RequestNext"/>).</summary>
    public static Sprite ForTile(string skinName) => Picture(skinName).Sprite;

    /// <summary>Asks the host for the next waiting picture once it has drawn the ones asked before.</summary>
    public static void RequestNext()
    {
        var waiting = Run.waiting;
        if (waiting.Count == 0 || ModelPictures.PendingCount > 0) return;
        var next = waiting[^1];
        waiting.RemoveAt(waiting.Count - 1);
        next.Request();
    }

    /// <summary>Asks the host for every waiting picture (the skins screen is opening).</summary>
    public static void RequestAll()
    {
        var waiting = Run.waiting;
        for (var i = waiting.Count - 1; i >= 0; i--) waiting[i].Request();
        waiting.Clear();
    }

    public static ModelPicture Picture(string skinName)
    {
        var run = Run;
        var pictures = run.pictures;
        if (pictures.TryGetValue(skinName, out var picture)) return picture;
        picture = new ModelPicture(TILE_PICTURE_SIZE, skinName);
        var model = SkinModels.Get(skinName);
        if (model != null)
        {
            picture.Body = model.Body;
            picture.Accents = model.Accents;
            picture.BodyColor = ShowcaseColor(skinName);
            picture.Yaw = Shooter.SKIN_ROTATIONS.TryGetValue(skinName, out var yaw) ? yaw : 0f;
            run.waiting.Insert(0, picture);
        }
        pictures.Add(skinName, picture);
        return picture;
    }

    /// <summary>The colour a skin's body is shown in on its tile: fixed per skin, from a bright set.</summary>
    public static Color ShowcaseColor(string skinName)
    {
        var hash = 0;
        foreach (var c in skinName) hash = hash * 31 + c;
        return Utility.HexToColor(ShowcaseColors[(int)((uint)hash % ShowcaseColors.Length)]);
    }
}
