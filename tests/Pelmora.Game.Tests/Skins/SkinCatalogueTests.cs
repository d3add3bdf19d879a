/*
 * Checks that the skin catalogue, the launcher's rotation table, the models and the built pages
 * agree with each other. The name is the key that joins them, so a skin added to one must be added
 * to the others. Tests that look at pages or SkinSystem call Boot first, while the model tests
 * read SkinModels directly. Sizes are compared through bounding boxes that take in a model's
 * accents where it has them.
 */
using Pelmora.Engine.RenderData;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Skins;

namespace Pelmora.Game.Tests.Skins;

public sealed class SkinCatalogueTests : SkinsTest
{
    [Fact]
    public void Every_launcher_model_name_has_a_model_and_exactly_one_page()
    {
        Boot();
        var onPages = SkinCatalogue.Pages.SelectMany(p => p.Skins).ToList();
        // Names are compared ordinally, so a skin listed on two pages makes the distinct count
        // smaller.
        Assert.Equal(onPages.Count, onPages.Distinct(StringComparer.Ordinal).Count());
        // The plain ball has no entry in the rotation table and is appended here, which is also
        // why the total below is the table's count plus one.
        foreach (var name in Shooter.SKIN_ROTATIONS.Keys.Append(global::Pelmora.Game.Skins.Skin.DEFAULT_SKIN_NAME))
        {
            Assert.Contains(name, onPages);
            Assert.True(SkinModels.Has(name), $"\"{name}\" has no model");
            Assert.NotNull(SkinSystem.Find(name));
        }
        Assert.Equal(Shooter.SKIN_ROTATIONS.Count + 1, SkinSystem.AllSkins.Count);
        Assert.Contains("Hambuger", onPages);
        // The key is spelt "Hambuger" and only the display name differs. Saved records are found
        // by key, so respelling it would cut players off from their stored state.
        Assert.Equal("Hamburger", Skin("Hambuger").GetDisplayName());
        Assert.Equal(SkinSystem.CHEST_ROOM_SKIN_COUNT, Page(SkinSet.CHEST_ROOM_PAGE).Skins.Count);
    }

    [Fact]
    public void Every_model_is_about_ball_sized_centred_and_named_as_its_skin()
    {
        foreach (var name in SkinModels.Names)
        {
            var model = SkinModels.Get(name)!;
            Assert.Equal(name, model.Name);
            Assert.Equal(name, model.Body.Name);
            Assert.True(model.Body.TriangleCount > 0, name);
            var bounds = model.Body.Bounds;
            if (model.Accents != null) bounds = new Bounds(System.Numerics.Vector3.Min(bounds.Min, model.Accents.Bounds.Min), System.Numerics.Vector3.Max(bounds.Max, model.Accents.Bounds.Max));
            Assert.True(bounds.Size.X <= 1.2f && bounds.Size.Y <= 1.2f && bounds.Size.Z <= 1.2f, $"\"{name}\" is {bounds.Size} across");
            // Length is the box's diagonal: a cube 0.35 wide measures about 0.61 and just passes,
            // while a long thin model passes on its length alone.
            Assert.True(bounds.Size.Length() >= 0.6f, $"\"{name}\" is only {bounds.Size} across");
            Assert.True(bounds.Center.Length() < 0.2f, $"\"{name}\" is centred at {bounds.Center}");
        }
    }

    [Fact]
    public void On_the_launcher_every_model_stands_with_its_foot_on_the_seat_the_same_shape_only_raised()
    {
        foreach (var name in SkinModels.Names)
        {
            var model = SkinModels.Get(name)!;
            var centred = Union(model.Body.Bounds, model.Accents?.Bounds);
            var seated = Union(model.SeatedBody.Bounds, model.SeatedAccents?.Bounds);
            Assert.Equal(name, model.SeatedBody.Name);
            // Equal sizes together with equal minimum X and Z leave height as the only thing that
            // may differ, to four decimals.
            Assert.Equal(centred.Size.X, seated.Size.X, 4);
            Assert.Equal(centred.Size.Y, seated.Size.Y, 4);
            Assert.Equal(centred.Min.X, seated.Min.X, 4);
            Assert.Equal(centred.Min.Z, seated.Min.Z, 4);
            // A model is only ever raised to the seat; one already standing higher, and the plain ball sunk in the mouth, stay put.
            var expected = name == Pelmora.Game.Skins.Skin.DEFAULT_SKIN_NAME ? centred.Min.Y : MathF.Max(centred.Min.Y, SkinSculpt.SEAT);
            Assert.Equal(expected, seated.Min.Y, 4);
        }
    }

    /// <summary>
    /// A model without accents passes null and keeps the body's bounds unchanged.
    /// </summary>
    private static Bounds Union(Bounds a, Bounds? b) =>
        b is { } other ? new Bounds(System.Numerics.Vector3.Min(a.Min, other.Min), System.Numerics.Vector3.Max(a.Max, other.Max)) : a;

    [Fact]
    public void Pages_have_their_kind_tier_priority_and_video_count()
    {
        Boot();
        Assert.Equal([1, 2, 3], UnlockRandomSkinButton.AllButtons.Select(b => b.tier));
        Assert.IsType<RandomSkinSet>(Page(SkinCatalogue.RARE_PAGE));
        Assert.All(Page(SkinCatalogue.VIDEO_PAGE).Skins, s => Assert.Equal(3, Assert.IsType<RewardedSkin>(s).countToUnlock));
        Assert.All(Page(SkinCatalogue.MISSION_PAGE).Skins, s => Assert.IsType<MissionSkin>(s));
        Assert.All(Page(SkinSet.CHEST_ROOM_PAGE).Skins, s => Assert.IsType<MissionSkin>(s));
        // The sets must be registered in the catalogue's page order, as the sequences are compared
        // item by item.
        Assert.Equal(SkinCatalogue.Pages.Select(p => p.OpenPriority), SkinSet.AllSets.Select(s => s.openPriority));
        // Distinct priorities leave no tie between two pages when the screen picks one to open.
        Assert.Equal(SkinCatalogue.Pages.Length, SkinCatalogue.Pages.Select(p => p.OpenPriority).Distinct().Count());
    }
}
