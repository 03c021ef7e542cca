namespace Ledge.HostTests;

/// <summary>
/// What a test needs of the machine. Where something is missing the test reports itself skipped, with the reason;
/// where <see cref="Variable"/> is set (CI sets it, and has every tool), a missing tool fails the test instead, so a
/// test CI must run never passes by not running.
/// </summary>
public static class MustRun
{
    /// <summary>The environment variable that makes every machine-dependent test required.</summary>
    public const string Variable = "LEDGE_REQUIRE_ALL_TESTS";

    /// <summary>True where every test must run.</summary>
    public static bool Required => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable));

    /// <summary>Skips the test, or fails it where every test must run, when <paramref name="missing"/> names what the
    /// machine lacks.</summary>
    public static void Needs(string? missing)
    {
        if (missing is null) return;
        if (Required) Assert.Fail($"this test must run here ({Variable} is set), but the machine has no {missing}");
        Assert.Skip($"needs {missing}");
    }

    /// <summary>What a Linux test with a display needs: Linux, and <paramref name="program"/> (Xvfb or
    /// xvfb-run).</summary>
    public static string? Display(string program) =>
        !OperatingSystem.IsLinux() ? "Linux" : !File.Exists(program) ? program : null;
}
