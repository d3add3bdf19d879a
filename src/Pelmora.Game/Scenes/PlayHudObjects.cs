/*
 * Builds the play HUD in code: a stretched area fitted by SafeAreaFitter, and in it the tutorial
 * hints, the last-ball clock, the bomb gauge and the centre message. Build calls one method for
 * each, and the later ones are drawn over the earlier, which puts the message on top. Each method
 * makes its widgets, adds the component that runs them and hands them over through Attach. The
 * hints, clock and message switch raycasts off with a canvas group, leaving touches to the bomb
 * gauge and its offer. Small shapes come from Decor, tilted by Turned.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Scenes;

/// <summary>
/// What talks to the player during play, on the main canvas: the tutorial hints, the countdown after the
/// last ball, the bomb gauge with its offer, and the centre message on top of everything.
/// </summary>
internal static class PlayHudObjects
{
    public const string TUTORIAL_NAME = "Tutorial";
    public const string CHRONO_NAME = "Chrono";
    public const string BOMB_UI_NAME = "BombUI";
    public const string CENTER_TEXT_NAME = "CenterText";
    public const string PLAY_AREA_NAME = "Play Area";

    private static readonly Vector2 Center = new(0.5f);
    private static readonly Vector2 BottomCenter = new(0.5f, 0f);
    private static readonly Vector2 BottomLeft = Vector2.Zero;

    private static readonly Color Ink = new(0.11f, 0.12f, 0.2f);
    private static readonly Color Outline = new(0.08f, 0.09f, 0.16f, 0.85f);
    private static readonly Color Plate = new(0.14f, 0.16f, 0.28f);
    private static readonly Color Gold = new(1f, 0.84f, 0.25f);
    private static readonly Color Fuse = new(1f, 0.55f, 0.16f);
    private static readonly Color Danger = new(0.93f, 0.27f, 0.3f);
    private static readonly Color Go = new(0.22f, 0.78f, 0.4f);
    private static readonly Color Hint = new(1f, 1f, 1f, 0.55f);

    public static void Build(Transform canvas)
    {
        // Clear of the banner, as the 3D view above it is, so the launcher's counter and the bomb stay in sight.
        var area = Widgets.Stretch(PLAY_AREA_NAME, canvas);
        area.GameObject.AddComponent<SafeAreaFitter>();
        Tutorial(area.Transform);
        Chrono(area.Transform);
        BombUI(area.Transform);
        CenterText(area.Transform);
    }

    private static void CenterText(Transform canvas)
    {
        var root = Widgets.Rect(CENTER_TEXT_NAME, canvas, Center, new Vector2(0f, 300f), new Vector2(1000f, 260f));
        var group = root.GameObject.AddComponent<CanvasGroup>();
        // The message covers a 1000 by 260 area of the play field, which must stay open to touches
        // while it shows.
        group.BlocksRaycasts = false;
        var label = Widgets.Text("Message", root.Transform, Center, Vector2.Zero, new Vector2(1000f, 260f), "", 140f, Color.White, TextEffect.Outline);
        // From here the label takes its size from the root, so the root's rectangle is the one to
        // change.
        label.RectTransform.StretchToParent();
        // Long or translated messages shrink from 140 to fit the rectangle, but not below 60.
        label.BestFit = true;
        label.MinFontSize = 60f;
        label.EffectColor = Outline;
        label.EffectDistance = new Vector2(5f, -5f);

        var anim = root.GameObject.AddComponent<CenterTextAnimation>();
        anim.Attach(new CenterTextAnimation.Parts(group));
        anim.clips =
        [
            Clip("neutral", (0f, 0.3f, 0f), (0.2f, 1.15f, 1f), (0.35f, 1f, 1f), (1.4f, 1f, 1f), (1.7f, 0.8f, 0f)),
            Clip("negative", (0f, 1.6f, 0f), (0.25f, 1f, 1f), (1.8f, 1f, 1f), (2.1f, 0.9f, 0f)),
            Clip("positive1", (0f, 0f, 0f), (0.25f, 1.3f, 1f), (0.45f, 1f, 1f), (1.9f, 1.05f, 1f), (2.2f, 1.4f, 0f)),
            Clip("positive2", (0f, 0.3f, 0f), (0.2f, 1.2f, 1f), (0.35f, 1f, 1f), (1.3f, 1f, 1f), (1.6f, 1.3f, 0f)),
        ];
        var centerText = root.GameObject.AddComponent<CenterText>();
        centerText.Attach(new CenterText.Parts(anim, label.GameObject.AddComponent<TranslatedText>()));
        // The texts and the colors line up by index, so "OUT OF BALLS" goes with Danger; add or
        // move entries in both. The {0} is the slot for a number: with 3 the text reads "+3
        // BALLS!".
        centerText.texts = ["LAST BALL!", "OUT OF BALLS", "WELL DONE!", "+{0} BALLS!"];
        centerText.colors = [Gold, Danger, Go, Gold];
    }

    private static CenterTextAnimation.Clip Clip(string name, params (float Time, float Scale, float Alpha)[] poses)
    {
        var keys = new CenterTextAnimation.Key[poses.Length];
        // Keeps the poses in the order given, without sorting or checking, so a clip has to list
        // them by rising time.
        for (var k = 0; k < poses.Length; k++) keys[k] = new CenterTextAnimation.Key(poses[k].Time, poses[k].Scale, poses[k].Alpha);
        return new CenterTextAnimation.Clip(name, keys);
    }

    /// <summary>A ring above the launcher that empties as the last ball's time runs out.</summary>
    private static void Chrono(Transform canvas)
    {
        var root = Widgets.Rect(CHRONO_NAME, canvas, BottomCenter, new Vector2(0f, 560f), new Vector2(200f, 200f));
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        // Starts invisible but active; the group goes to the Chrono component, which can then fade
        // the whole clock through one value.
        group.Alpha = 0f;
        Decor("Back", root.Transform, Vector2.Zero, new Vector2(200f, 200f), new Color(0f, 0f, 0f, 0.35f), ImageShape.Ellipse);
        // A full disc that becomes a ring because Hole is drawn over its middle: (176 - 118) / 2
        // leaves a band 29 wide. The radial fill cuts the disc from the top, and Hole hides the
        // centre of the wedge.
        var ring = Decor("Ring", root.Transform, Vector2.Zero, new Vector2(176f, 176f), Gold, ImageShape.Ellipse);
        ring.FillMethod = ImageFillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        Decor("Hole", root.Transform, Vector2.Zero, new Vector2(118f, 118f), Plate, ImageShape.Ellipse);
        // A clock hand at twelve, so the ring reads as time.
        Decor("Hand", root.Transform, new Vector2(0f, 18f), new Vector2(12f, 44f), Color.White, ImageShape.RoundedRect).CornerRadius = 6f;
        Decor("Axis", root.Transform, Vector2.Zero, new Vector2(20f, 20f), Color.White, ImageShape.Ellipse);

        root.GameObject.AddComponent<Chrono>().Attach(new Chrono.Parts(group, ring));
    }

    /// <summary>
    /// The gauge at the bottom left: a round button whose face fills from below, the bomb (or, while one
    /// is loaded, a cross) on it, the count badge, the glow behind and the ring that bursts out; and above
    /// it the offer of three bombs with its draining time bar.
    /// </summary>
    private static void BombUI(Transform canvas)
    {
        var holder = Widgets.Rect(BOMB_UI_NAME, canvas, BottomLeft, new Vector2(40f, 330f), new Vector2(220f, 220f));
        // The gauge is a child of the holder that carries BombUI. Switching the gauge off
        // therefore hides the button and the offer, but leaves the component's own object active.
        var gauge = Widgets.Rect("Gauge", holder.Transform, Center, Vector2.Zero, new Vector2(220f, 220f));

        // Glow and wave are made before the face, so they lie behind it. The glow is 280 wide
        // against 220 and shows as a rim of 30; the wave has the face's size and no alpha at
        // first, so it appears only once it is enlarged and made visible.
        var glow = Decor("Glow", gauge.Transform, Vector2.Zero, new Vector2(280f, 280f), new Color(0f, 0f, 0f, 0.5f), ImageShape.Ellipse);
        var wave = Decor("Wave", gauge.Transform, Vector2.Zero, new Vector2(220f, 220f), Gold.WithAlpha(0f), ImageShape.Ellipse);

        var face = Widgets.Image("Button", gauge.Transform, Center, Vector2.Zero, new Vector2(220f, 220f), Plate, ImageShape.Ellipse);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // The states draw their own look; a disabled button keeps its colours.
        button.DisabledColor = Color.White;
        // The fill is 196 wide on a face of 220, which leaves a dark rim of 12. It rises from the
        // bottom: an amount of 0.5 covers the lower half, and it starts empty.
        var jauge = Decor("Jauge", face.Transform, Vector2.Zero, new Vector2(196f, 196f), Fuse, ImageShape.Ellipse);
        jauge.FillMethod = ImageFillMethod.Vertical;
        jauge.FillOrigin = FillOrigin.Bottom;
        jauge.FillAmount = 0f;
        var bomb = BombIcon("Bomb", face.Transform, Vector2.Zero, 1f);
        // Bomb and cross share the centre of the face and are both created active. BombUI gets
        // both, so that it can show the one that fits the state.
        var cross = CrossIcon(face.Transform);
        var pin = Decor("Pin", face.Transform, new Vector2(76f, 76f), new Vector2(76f, 76f), Danger, ImageShape.Ellipse);
        var count = Widgets.Text("Count", pin.Transform, Center, new Vector2(0f, 2f), new Vector2(76f, 76f), "0", 46f, Color.White, TextEffect.Shadow);

        // This clear image is the touch area and stays still. What the player sees hangs under
        // Sway, which is handed over separately, so it can move without moving the touch area.
        var offer = Widgets.Image("Offer", gauge.Transform, Center, new Vector2(40f, 250f), new Vector2(300f, 150f), Color.White.WithAlpha(0f), ImageShape.RoundedRect);
        var sway = Widgets.Stretch("Sway", offer.Transform);
        var plate = Decor("Plate", sway.Transform, Vector2.Zero, new Vector2(300f, 150f), Go, ImageShape.RoundedRect);
        plate.CornerRadius = 36f;
        var offerButton = offer.GameObject.AddComponent<Button>();
        // The button's own image is clear, so its colour changes are shown on the visible plate
        // instead.
        offerButton.TargetGraphic = plate;
        BombIcon("Bomb", sway.Transform, new Vector2(-78f, 8f), 0.75f);
        // A fixed text, not read from BombUI. If the number of bombs in the offer changes, it must
        // be changed here too.
        Widgets.Text("Amount", sway.Transform, Center, new Vector2(52f, 14f), new Vector2(150f, 100f), "+3", 76f, Color.White, TextEffect.Shadow);
        VideoBadge(sway.Transform, new Vector2(128f, 58f));
        var offerFill = Widgets.Bar("Time", sway.Transform, Center, new Vector2(0f, -52f), new Vector2(240f, 24f), new Color(0f, 0f, 0f, 0.25f), Color.White);
        // A bar consists of two images, the returned fill and the plate that is its parent. Each
        // has its own flag, so both are turned off.
        offerFill.RaycastTarget = false;
        offerFill.Transform.Parent!.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        offerFill.FillAmount = 1f;

        var bombUI = holder.GameObject.AddComponent<BombUI>();
        bombUI.Attach(new BombUI.Parts(gauge.GameObject, button, bomb, cross, jauge, glow, wave, pin, count, offerButton, sway.Transform, offerFill));
        // Connected last, as the listeners need the bombUI object, which is added after all its
        // parts exist.
        button.OnClick.AddListener(bombUI.OnClick);
        offerButton.OnClick.AddListener(bombUI.AcceptBombOffer);
    }

    /// <summary>A round black bomb with a shine, its metal neck, the fuse and the spark.</summary>
    private static Image BombIcon(string name, Transform parent, Vector2 position, float size)
    {
        // A clear image that serves as the container: its colour does not reach the children, and
        // moving or hiding it takes the whole bomb along. Every position and length below is
        // multiplied by size, so at 0.75 the body is 78 wide instead of 104; the angles stay the
        // same.
        var icon = Decor(name, parent, position, new Vector2(130f, 130f) * size, Color.White.WithAlpha(0f), ImageShape.Rect);
        var t = icon.Transform;
        Decor("Body", t, new Vector2(-6f, -10f) * size, new Vector2(104f, 104f) * size, Ink, ImageShape.Ellipse);
        Decor("Shine", t, new Vector2(-30f, 14f) * size, new Vector2(26f, 26f) * size, Color.White.WithAlpha(0.6f), ImageShape.Ellipse);
        Turned(Decor("Neck", t, new Vector2(26f, 30f) * size, new Vector2(36f, 24f) * size, new Color(0.36f, 0.38f, 0.46f), ImageShape.RoundedRect), 40f);
        Turned(Decor("Fuse", t, new Vector2(40f, 46f) * size, new Vector2(8f, 30f) * size, new Color(0.93f, 0.8f, 0.55f), ImageShape.RoundedRect), -30f);
        Decor("Spark", t, new Vector2(48f, 60f) * size, new Vector2(28f, 28f) * size, Gold, ImageShape.Ellipse);
        Decor("Core", t, new Vector2(48f, 60f) * size, new Vector2(12f, 12f) * size, Color.White, ImageShape.Ellipse);
        return icon;
    }

    /// <summary>Two white bars crossed: put the bomb back.</summary>
    private static Image CrossIcon(Transform parent)
    {
        var icon = Decor("Cross", parent, Vector2.Zero, new Vector2(120f, 120f), Color.White.WithAlpha(0f), ImageShape.Rect);
        // A corner radius of 15 is half the bar's thickness of 30, which makes the ends fully
        // round. Both bars turn about the shared centre.
        Turned(Decor("Bar1", icon.Transform, Vector2.Zero, new Vector2(120f, 30f), Color.White, ImageShape.RoundedRect), 45f).CornerRadius = 15f;
        Turned(Decor("Bar2", icon.Transform, Vector2.Zero, new Vector2(120f, 30f), Color.White, ImageShape.RoundedRect), -45f).CornerRadius = 15f;
        return icon;
    }

    /// <summary>The small "watch a video" mark: a white disc with a play sign made of two bars.</summary>
    private static void VideoBadge(Transform parent, Vector2 position)
    {
        var badge = Decor("Video", parent, position, new Vector2(62f, 62f), Color.White, ImageShape.Ellipse);
        var play = Widgets.Rect("Play", badge.Transform, Center, new Vector2(4f, 0f), new Vector2(30f, 30f));
        // Positive angles turn counter-clockwise. This bar, tilted by -28, drops about 7 at its
        // right end, from 7 to 0, where it meets the rising lower bar and forms the tip. The
        // upright bar closes the left side.
        Turned(Decor("Top", play.Transform, new Vector2(0f, 7f), new Vector2(30f, 10f), Go, ImageShape.RoundedRect), -28f).CornerRadius = 5f;
        Turned(Decor("Bottom", play.Transform, new Vector2(0f, -7f), new Vector2(30f, 10f), Go, ImageShape.RoundedRect), 28f).CornerRadius = 5f;
        Decor("Back", play.Transform, new Vector2(-11f, 0f), new Vector2(10f, 30f), Go, ImageShape.RoundedRect).CornerRadius = 5f;
    }

    /// <summary>The two hints of the first level, over the whole screen and never in the way of a touch.</summary>
    private static void Tutorial(Transform canvas)
    {
        var root = Widgets.Stretch(TUTORIAL_NAME, canvas);

        var drag = Widgets.Stretch("DragHint", root.Transform);
        var dragGroup = HintGroup(drag.GameObject);
        HintLabel(drag.Transform, "DRAG TO ROTATE", new Vector2(0f, -110f));
        var track = Decor("Track", drag.Transform, new Vector2(0f, -300f), new Vector2(560f, 14f), Hint, ImageShape.RoundedRect);
        track.CornerRadius = 7f;
        // The arrow heads sit at 300 on either side, just past the ends of the track at 280, and
        // both point outwards.
        Chevron(drag.Transform, new Vector2(-300f, -300f), 1f);
        Chevron(drag.Transform, new Vector2(300f, -300f), -1f);
        var dragHint = drag.GameObject.AddComponent<TutorialHint>();
        dragHint.motion = TutorialHint.Motion.Swipe;
        dragHint.Attach(new TutorialHint.Parts(Hand(drag.Transform, new Vector2(0f, -300f))));
        // Less than the 280 from the middle of the track to either end.
        dragHint.swipeDistance = 220f;
        dragHint.period = 2f;

        var tap = Widgets.Stretch("TapHint", root.Transform);
        var tapGroup = HintGroup(tap.GameObject);
        HintLabel(tap.Transform, "TAP A BLOCK TO SHOOT", new Vector2(0f, -380f));
        // Centred on the same point as the fingertip below, and made before the hand so that it
        // lies behind it.
        var ripple = Decor("Ripple", tap.Transform, new Vector2(0f, -60f), new Vector2(150f, 150f), Color.White.WithAlpha(0f), ImageShape.Ellipse);
        var tapHint = tap.GameObject.AddComponent<TutorialHint>();
        tapHint.motion = TutorialHint.Motion.Tap;
        tapHint.Attach(new TutorialHint.Parts(Hand(tap.Transform, new Vector2(0f, -60f)), ripple));
        tapHint.period = 1.4f;

        // Built before the tutorial joins, which on later levels removes the whole tree at once.
        root.GameObject.AddComponent<Tutorial>().Attach(new Tutorial.Parts(dragHint, dragGroup, tapHint, tapGroup));
    }

    /// <summary>
    /// Gives a hint one alpha for all its pieces, starting at 0, and keeps it out of touch
    /// handling. The returned group goes to Tutorial next to the hint it belongs to.
    /// </summary>
    private static CanvasGroup HintGroup(GameObject hint)
    {
        var group = hint.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        return group;
    }

    private static void HintLabel(Transform parent, string words, Vector2 position)
    {
        var label = Widgets.Text("Label", parent, Center, position, new Vector2(940f, 120f), words, 76f, Color.White, TextEffect.Outline);
        // The text may shrink to stay inside 940 by 120, which gives longer translations room.
        label.BestFit = true;
        label.EffectColor = Outline;
        label.EffectDistance = new Vector2(4f, -4f);
        label.GameObject.AddComponent<TranslatedText>();
    }

    /// <summary>An arrow head made of two bars, pointing left (1) or right (−1).</summary>
    private static void Chevron(Transform parent, Vector2 position, float side)
    {
        var arrow = Widgets.Rect("Chevron", parent, Center, position, new Vector2(40f, 60f));
        // With side 1 the upper bar turns by 40 and its left end drops from 12 to about -2, where
        // it meets the lower bar: the tip is on the left. With -1 both angles flip and the tip is
        // on the right.
        Turned(Decor("Upper", arrow.Transform, new Vector2(0f, 12f), new Vector2(44f, 14f), Hint, ImageShape.RoundedRect), 40f * side).CornerRadius = 7f;
        Turned(Decor("Lower", arrow.Transform, new Vector2(0f, -12f), new Vector2(44f, 14f), Hint, ImageShape.RoundedRect), -40f * side).CornerRadius = 7f;
    }

    /// <summary>
    /// A white pointing hand with a dark outline; its rectangle's centre is the fingertip, so the hint moves
    /// and presses about the point it shows.
    /// </summary>
    private static RectTransform Hand(Transform parent, Vector2 fingertip)
    {
        var hand = Widgets.Rect("Hand", parent, Center, fingertip, new Vector2(40f, 40f));
        var t = hand.Transform;
        HandPart(t, "Thumb", new Vector2(-38f, -134f), new Vector2(44f, 96f), 38f);
        HandPart(t, "Palm", new Vector2(30f, -176f), new Vector2(136f, 150f), 0f);
        // The finger is 128 long and centred at -64, so its top is at 0, the centre of the hand's
        // rectangle. Any change to its length needs half of that in its position, or the hand
        // points beside its target.
        HandPart(t, "Finger", new Vector2(0f, -64f), new Vector2(46f, 128f), 0f);
        HandPart(t, "Knuckle1", new Vector2(44f, -104f), new Vector2(40f, 74f), 0f);
        HandPart(t, "Knuckle2", new Vector2(78f, -112f), new Vector2(38f, 66f), 0f);
        HandPart(t, "Knuckle3", new Vector2(108f, -124f), new Vector2(34f, 56f), 0f);
        return hand;
    }

    /// <summary>One rounded piece of the hand: a dark copy behind a white one, so the parts overlap cleanly.</summary>
    private static void HandPart(Transform hand, string name, Vector2 position, Vector2 size, float degrees)
    {
        var outline = Decor(name + "Outline", hand, position, size + new Vector2(14f), Ink, ImageShape.RoundedRect);
        // The outline is 7 larger on each side, so its radius grows by 7 too and the rim keeps an
        // even width. The finger, 46 by 128, has a radius of 23, and its outline, 60 by 142, one
        // of 30.
        outline.CornerRadius = Math.Min(size.X, size.Y) * 0.5f + 7f;
        Turned(outline, degrees);
        // Moves the outline behind all pieces made so far, not just its own. Otherwise the outline
        // of a later piece would draw dark lines across the earlier white ones.
        outline.Transform.SetAsFirstSibling();
        var piece = Decor(name, hand, position, size, Color.White, ImageShape.RoundedRect);
        piece.CornerRadius = Math.Min(size.X, size.Y) * 0.5f;
        Turned(piece, degrees);
    }

    /// <summary>An image that only decorates: it never takes a touch.</summary>
    private static Image Decor(string name, Transform parent, Vector2 position, Vector2 size, Color color, ImageShape shape)
    {
        // Anchored at the centre, so positions are offsets from the middle of the parent.
        var image = Widgets.Image(name, parent, Center, position, size, color, shape);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Tilts the image about the z axis and returns the same image, so that a call can go on to set
    /// its corner radius. An angle of 0 leaves the rotation untouched.
    /// </summary>
    private static Image Turned(Image image, float degrees)
    {
        if (degrees != 0f) image.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        return image;
    }
}
