namespace Thumpwell.Desktop.Tests;

/// <summary>
/// A test that drives the game's real window through <see cref="VirtualDisplay"/>: skipped, saying why, where the
/// programs it needs are missing; never under CI, which installs them, so there a missing one fails the test.
/// </summary>
public sealed class VirtualDisplayFactAttribute : FactAttribute
{
    public VirtualDisplayFactAttribute()
    {
        if (VirtualDisplay.Missing is { } why && !string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            Skip = $"No virtual display: {why}.";
    }
}
