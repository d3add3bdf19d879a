using Pelmora.Engine;
using Pelmora.Engine.RenderComponents;
using Pelmora.Game.Core;

namespace Pelmora.Game.Gameplay;

/// <summary>A sky as the scene draws it: the colour at the top of the picture blending down to the horizon.</summary>
public readonly record struct SkyLook(Color Top, Color Horizon)
{
    public void Apply()
    {
        RenderSettings.SkyTop = Top;
        RenderSettings.SkyHorizon = Horizon;
    }
}

/// <summary>Gives challenge levels their own sky and fog, and every other level the endless look.</summary>
public sealed class SkyController : Singleton<SkyController>, IRefreshListener
{
    public SkyLook normalSky;
    public SkyLook challengeSky;
    public Color normalFogColor;
    public Color challengeFogColor;

    void IRefreshListener.OnRefresh(Level level)
    {
        var challenge = level.IsChallenge;
        (challenge ? challengeSky : normalSky).Apply();
        RenderSettings.FogColor = challenge ? challengeFogColor : normalFogColor;
    }
}
