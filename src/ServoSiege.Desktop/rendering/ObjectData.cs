using System.Numerics;

namespace ServoSiege.Desktop;

/// <summary>
/// What the scene shader needs per object, laid out as the seven vec4s it reads in one upload:
/// the mirrored model matrix by columns, then its normal matrix by columns.
/// </summary>
internal struct ObjectData
{
    public const int Vectors = 7;

    private static readonly Matrix4x4 MirrorMatrix = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public Vector4 Model0;
    public Vector4 Model1;
    public Vector4 Model2;
    public Vector4 Model3;
    public Vector4 Normal0;
    public Vector4 Normal1;
    public Vector4 Normal2;

    /// <summary>From an object's world matrix (System.Numerics, row vectors): world first, then the mirror.</summary>
    public static ObjectData From(in Matrix4x4 localToWorld)
    {
        // A row-vector matrix read row by row is the column-vector matrix read column by column,
        // which is how GLSL builds a mat4 from four vectors.
        Matrix4x4 m = localToWorld * MirrorMatrix;
        var data = new ObjectData
        {
            Model0 = new Vector4(m.M11, m.M12, m.M13, m.M14),
            Model1 = new Vector4(m.M21, m.M22, m.M23, m.M24),
            Model2 = new Vector4(m.M31, m.M32, m.M33, m.M34),
            Model3 = new Vector4(m.M41, m.M42, m.M43, m.M44),
        };
        // Normals go through the inverse transpose; its columns are the inverse's columns here.
        if (!Matrix4x4.Invert(m, out Matrix4x4 inverse))
        {
            inverse = Matrix4x4.Identity;
        }
        data.Normal0 = new Vector4(inverse.M11, inverse.M21, inverse.M31, 0f);
        data.Normal1 = new Vector4(inverse.M12, inverse.M22, inverse.M32, 0f);
        data.Normal2 = new Vector4(inverse.M13, inverse.M23, inverse.M33, 0f);
        return data;
    }

    /// <summary>
    /// The side the object shows and how far it is faded, in the normal matrix's unused fourth
    /// components, so they cost no upload of their own.
    /// </summary>
    public void SetLooks(int cue, float fade)
    {
        Normal0.W = cue;
        Normal1.W = fade;
    }

    /// <summary>A point of object space as the shader places it (mirrored world space).</summary>
    public readonly Vector3 TransformPoint(Vector3 p) =>
        new Vector3(Model0.X, Model0.Y, Model0.Z) * p.X + new Vector3(Model1.X, Model1.Y, Model1.Z) * p.Y
        + new Vector3(Model2.X, Model2.Y, Model2.Z) * p.Z + new Vector3(Model3.X, Model3.Y, Model3.Z);

    /// <summary>A normal of object space as the shader turns it (before normalising).</summary>
    public readonly Vector3 TransformNormal(Vector3 n) =>
        new Vector3(Normal0.X, Normal0.Y, Normal0.Z) * n.X + new Vector3(Normal1.X, Normal1.Y, Normal1.Z) * n.Y
        + new Vector3(Normal2.X, Normal2.Y, Normal2.Z) * n.Z;
}
