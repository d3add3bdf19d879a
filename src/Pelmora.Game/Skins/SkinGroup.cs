using Pelmora.Engine;

namespace Pelmora.Game.Skins;

/// <summary>All skins of one kind; it keeps exactly one of them worn and announces which.</summary>
public sealed class SkinGroup : Component
{
    public SkinSystem.SkinType skinType = SkinSystem.SkinType.Hat;

    private readonly List<Skin> skins = new();
    private Skin? equipped;
    private Action<Skin>? equip;

    public IReadOnlyList<Skin> Skins => skins;

    public SkinSystem.SkinType GetSkinType() => skinType;

    protected override void Awake() => SkinSystem.RegisterSkinGroup(this);

    /// <summary>Adds a skin (worn at once when its record says so) and hands back the group's equip operation.</summary>
    public Action<Skin> Register(Skin skin)
    {
        skins.Add(skin);
        if (skin.GetState() == Skin.State.Equipped) Equip(skin);
        return equip ??= Equip;
    }

    public void Equip(Skin? skin)
    {
        var previous = equipped;
        equipped = skin;
        if (previous != null && previous != skin) previous.SetState(Skin.State.Unlocked);
        if (skin == null)
        {
            SkinSystem.Equip(skinType, null);
            return;
        }
        skin.SetState(Skin.State.Equipped);
        SkinSystem.Equip(skinType, skin.GetSkinName());
    }
}
