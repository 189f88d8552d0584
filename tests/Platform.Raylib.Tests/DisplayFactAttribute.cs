namespace Skeeter.Platform.Raylib.Tests;

/// <summary>A test that needs a window: skipped, with the reason, when no X display is set.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DisplayFixture.HasDisplay)
            Skip = "no display (DISPLAY is not set); .ci/run runs these under Xvfb";
    }
}

/// <summary>The table form of <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DisplayFixture.HasDisplay)
            Skip = "no display (DISPLAY is not set); .ci/run runs these under Xvfb";
    }
}
