using System.Numerics;

namespace ServoSiege.Desktop;

/// <summary>What the scene shader needs once per frame; vectors are in the mirrored GL space.</summary>
internal struct FrameUniforms
{
    /// <summary>World (GL space) to clip space, raylib matrix layout.</summary>
    public Matrix4x4 ViewProjection;

    public Vector3 LightDirection;
    public Vector3 LightColor;
    public Vector3 Ambient;
    public Vector3 Eye;
    public Vector3 FogColor;
    public float FogDensity;

    /// <summary>raylib matrix layout.</summary>
    public Matrix4x4 LightViewProjection;

    /// <summary>y: normal offset in metres, z: depth bias, w: shadow map size in texels.</summary>
    public Vector4 ShadowParams;

    /// <summary>The rims of robots on the player's side and on the other.</summary>
    public Vector3 FriendColor;
    public Vector3 FoeColor;
}
