/*
 * Builds the spline paths that motion tests share, each on a new object in the given world, which
 * owns it. Wave is open and Ring is closed.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Platform.Tests.Motion;

internal static class PathFixtures
{
    /// <summary>An open S-shaped path about 30 units long in the xz plane.</summary>
    public static SplinePath Wave(TestWorld world, Vector3 origin = default)
    {
        var path = world.CreateObject("path").AddComponent<SplinePath>();
        path.Transform.Position = origin;
        path.SetControlPoints([new(0, 0, 0), new(5, 0, 5), new(10, 0, 0), new(15, 0, -5), new(20, 0, 0)]);
        return path;
    }

    public static SplinePath Ring(TestWorld world, float radius = 5f, int points = 6)
    {
        var path = world.CreateObject("ring").AddComponent<SplinePath>();
        for (int i = 0; i < points; i++)
        {
            float a = i * MathF.Tau / points;
            // The points are spread evenly round the circle: with 6 points and radius 5 they start
            // at (5, 0, 0) and then (2.5, 0, 4.33). The first is not repeated at the end, as
            // Closed joins the last back to it.
            path.ControlPoints.Add(new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius));
        }

        path.Closed = true;
        return path;
    }
}
