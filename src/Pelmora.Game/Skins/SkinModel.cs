using Pelmora.Engine;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;

namespace Pelmora.Game.Skins;

/// <summary>
/// Dresses a ball model in the worn skin, seated as on the launcher: the body mesh goes to the ball's own renderer
/// (tinted with the loaded colour), the accents to a child renderer in their fixed colours, which shows exactly while
/// the ball does.
/// </summary>
public sealed class SkinModel : Component
{
    /// <summary>What the builder made: the ball's renderer, which draws the skin's body, and its accents' renderer.</summary>
    public sealed record Parts(MeshRenderer Body, MeshRenderer Accents);

    private MeshRenderer meshFilter = null!;
    private MeshRenderer accents = null!;
    private Mesh? defaultMesh;
    private Action<string?>? onSkinChanged;
    private bool attached;

    public string? Worn { get; private set; }

    /// <summary>The ball's renderer.</summary>
    public MeshRenderer Body => meshFilter;

    public MeshRenderer Accents => accents;

    /// <summary>Keeps the renderers, remembers the plain mesh and starts listening; hears the worn skin at once.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref attached, this);
        meshFilter = parts.Body;
        accents = parts.Accents;
        defaultMesh = meshFilter.Mesh;
        onSkinChanged = OnSkinChanged;
        SkinSystem.RegisterSkinCallback(SkinSystem.SkinType.Hat, onSkinChanged);
    }

    public void OnSkinChanged(string? skin)
    {
        var model = SkinModels.Get(skin);
        Worn = model != null ? skin : null;
        meshFilter.Mesh = model?.SeatedBody ?? defaultMesh;
        accents.Mesh = model?.SeatedAccents;
    }

    protected override void LateUpdate()
    {
        var shown = meshFilter.Enabled && accents.Mesh != null;
        if (accents.Enabled != shown) accents.Enabled = shown;
    }

    protected override void OnDestroy()
    {
        if (onSkinChanged != null) SkinSystem.UnregisterSkinCallback(SkinSystem.SkinType.Hat, onSkinChanged);
    }
}
