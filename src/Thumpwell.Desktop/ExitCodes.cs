namespace Thumpwell.Desktop;

/// <summary>What the process returns, for scripts and CI.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadOptions = 2;
    /// <summary>The screenshot came out one flat colour: nothing was drawn.</summary>
    public const int BlankScreenshot = 3;
}
