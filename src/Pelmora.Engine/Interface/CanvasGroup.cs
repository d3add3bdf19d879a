namespace Pelmora.Engine.Interface;

/// <summary>
/// Settings for an object and everything under it: <see cref="Alpha"/> multiplies into their colours,
/// <see cref="Interactable"/> false disables the buttons, <see cref="BlocksRaycasts"/> false lets touches
/// through them to whatever lies behind. An alpha of 0 hides the subtree but does not stop it taking touches.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
