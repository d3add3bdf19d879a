using Pelmora.Engine;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.RenderData;

namespace Pelmora.Game.Skins;

/// <summary>
/// Dresses a ball model in the worn skin, seated as on the launcher: the body mesh goes to the ball's own renderer
/// (tinted with the loaded colour), the accents to a child renderer in their fixed colours, which shows exactly while
/// the ball does.
/// </summary>
public sealed class SkinModel : Component
{
    /// <summary>The ball's renderer and its accents' renderer (set in the scene).</summary>
    public MeshRenderer? meshFilter;
    public MeshRenderer? accents;

    private Mesh? defaultMesh;
    private Action<string?>? onSkinChanged;

    public string? Worn { get; private set; }

    /// <summary>Remembers the plain mesh and starts listening; hears the worn skin at once.</summary>
    public void Setup()
    {
        if (meshFilter == null || onSkinChanged != null) return;
        defaultMesh = meshFilter.Mesh;
        onSkinChanged = OnSkinChanged;
        SkinSystem.RegisterSkinCallback(SkinSystem.SkinType.Hat, onSkinChanged);
    }

    public void OnSkinChanged(string? skin)
    {
        if (meshFilter == null) return;
        var model = SkinModels.Get(skin);
        Worn = model != null ? skin : null;
        meshFilter.Mesh = model?.SeatedBody ?? defaultMesh;
        if (accents != null) accents.Mesh = model?.SeatedAccents;
    }

    protected override void LateUpdate()
    {
        if (accents == null || meshFilter == null) return;
        var shown = meshFilter.Enabled && accents.Mesh != null;
        if (accents.Enabled != shown) accents.Enabled = shown;
    }

    protected override void OnDestroy()
    {
        if (onSkinChanged != null) SkinSystem.UnregisterSkinCallback(SkinSystem.SkinType.Hat, onSkinChanged);
    }
}
