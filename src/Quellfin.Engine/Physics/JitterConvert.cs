using System.Numerics;
using Jitter2.LinearMath;

namespace Quellfin.Engine;

/// <summary>The one place where engine maths meets Jitter2's.</summary>
internal static class JitterConvert
{
    public static JVector ToJitter(this Vec3 v) => new(v.X, v.Y, v.Z);

    public static Vec3 ToEngine(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quat q) => new(q.X, q.Y, q.Z, q.W);

    public static Quat ToEngine(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The 3×3 part of a row-vector matrix, as Jitter2's column-vector matrix.</summary>
    public static JMatrix LinearPart(in Matrix4x4 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, m.M13, m.M23, m.M33);
}
