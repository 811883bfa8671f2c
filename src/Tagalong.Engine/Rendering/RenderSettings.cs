using System.Numerics;

namespace Tagalong.Engine;

/// <summary>Scene-wide drawing settings: linear fog, sky, ambient and the directional light.</summary>
public sealed class RenderSettings
{
    public bool FogEnabled { get; set; } = true;
    public float FogStart { get; set; } = 80f;
    public float FogEnd { get; set; } = 150f;
    public Color FogColor { get; set; } = new(0.75f, 0.85f, 1f, 1f);
    /// <summary>Colour behind everything (usually the fog colour).</summary>
    public Color SkyColor { get; set; } = new(0.75f, 0.85f, 1f, 1f);
    public Color AmbientColor { get; set; } = new(0.55f, 0.55f, 0.6f, 1f);
    public Color LightColor { get; set; } = new(0.95f, 0.92f, 0.85f, 1f);
    /// <summary>Direction the light travels (from the light toward the scene).</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
}

/// <summary>Render settings of the current host.</summary>
public static class Fog
{
    public static float Start { get => Host.Current.Render.FogStart; set => Host.Current.Render.FogStart = value; }
    public static float End { get => Host.Current.Render.FogEnd; set => Host.Current.Render.FogEnd = value; }
    public static Color Color { get => Host.Current.Render.FogColor; set => Host.Current.Render.FogColor = value; }
}
