using System.Numerics;

namespace Corvane.Engine.Objects;

/// <summary>Rotation helpers in the engine's convention (left-handed, y up, Euler z then x then y, degrees).</summary>
public static class MathUtil
{
    private const float DegToRad = MathF.PI / 180f;
    private const double RadToDeg = 180.0 / Math.PI;

    /// <summary>The rotation for Euler angles in degrees: about z, then x, then y.</summary>
    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The rotation for Euler angles in degrees: about z, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        // Most turns the game asks for are about one axis: the other two factors are exactly the identity, so
        // leaving them out gives the same rotation for a third of the sines.
        if (y == 0f && z == 0f)
        {
            return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * DegToRad));
        }

        if (x == 0f && y == 0f)
        {
            return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * DegToRad));
        }

        if (x == 0f && z == 0f)
        {
            return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * DegToRad));
        }

        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * DegToRad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * DegToRad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * DegToRad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>Euler angles in degrees, each in [0, 360), of a rotation.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Double precision and an atan2 for the pitch keep rotations near straight up or down exact;
        // an asin of a value close to 1 would lose a fraction of a degree there.
        double w = q.W, qx = q.X, qy = q.Y, qz = q.Z;
        var sinX = 2.0 * ((w * qx) - (qy * qz));
        var sinZcosX = 2.0 * ((w * qz) + (qx * qy));
        var cosZcosX = 1.0 - (2.0 * ((qx * qx) + (qz * qz)));
        var cosX = Math.Sqrt((sinZcosX * sinZcosX) + (cosZcosX * cosZcosX));
        double x, y, z;
        if (cosX < 1e-6)
        {
            // Gimbal lock: y and z turn about the same axis, so put the whole turn into y.
            x = Math.CopySign(Math.PI / 2.0, sinX);
            y = 2.0 * Math.Atan2(qy, w);
            z = 0.0;
        }
        else
        {
            x = Math.Atan2(sinX, cosX);
            y = Math.Atan2(2.0 * ((w * qy) + (qx * qz)), 1.0 - (2.0 * ((qx * qx) + (qy * qy))));
            // Close to straight up or down y is poorly determined; taking z from what is left of the rotation
            // lets z absorb y's error, so the angles still give back the same rotation.
            var yx = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)y) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, (float)x);
            var rest = Quaternion.Conjugate(yx) * q;
            z = 2.0 * Math.Atan2(rest.Z, rest.W);
        }

        return new Vector3(Wrap(x * RadToDeg), Wrap(y * RadToDeg), Wrap(z * RadToDeg));
    }

    /// <summary>The rotation whose +z axis points along <paramref name="forward"/> with <paramref name="up"/> as the up hint.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Looking straight along the up hint: any right axis will do.
            r = Vector3.Cross(Vector3.UnitZ, f);
            if (r.LengthSquared() < 1e-12f)
            {
                r = Vector3.UnitX;
            }
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Component-wise division that leaves a component as it is where the divisor is zero.</summary>
    public static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        b.X == 0f ? a.X : a.X / b.X,
        b.Y == 0f ? a.Y : a.Y / b.Y,
        b.Z == 0f ? a.Z : a.Z / b.Z);

    private static float Wrap(double degrees)
    {
        degrees %= 360.0;
        if (degrees < 0.0)
        {
            degrees += 360.0;
        }

        // Snap values a rounding error below 360 back to 0.
        return degrees >= 359.9995 ? 0f : (float)degrees;
    }
}
