namespace Tagalong.Desktop.Tests;

/// <summary>A table of cases that need a virtual display; skipped like <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        var why = VirtualDisplay.Missing;
        if (why != null && Environment.GetEnvironmentVariable("TAGALONG_REQUIRE_DISPLAY") != "1")
            Skip = why + " (set TAGALONG_REQUIRE_DISPLAY=1 to make this a failure)";
    }
}
