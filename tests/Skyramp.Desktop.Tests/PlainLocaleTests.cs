/*
 * Checks that PlainLocale.While runs its action with LC_ALL at "C" and then puts back the earlier
 * state, set or unset, even when the action throws.
 */
using System.Runtime.InteropServices;
using Skyramp.Desktop.Platform;

namespace Skyramp.Desktop.Tests;

public class PlainLocaleTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("en_US.UTF-8")]
    public void The_window_opens_under_the_plain_locale_and_the_environment_is_left_as_it_was(string? before)
    {
        if (!OperatingSystem.IsLinux()) return;
        var saved = LcAll();
        try
        {
            if (before is null) PlainLocale.UnsetEnv("LC_ALL");
            else PlainLocale.SetEnv("LC_ALL", before, 1);
            // A start value that is neither null nor "C", so the check fails if While never runs
            // the action.
            string? during = "unset";
            PlainLocale.While(() => during = LcAll());
            Assert.Equal("C", during);
            Assert.Equal(before, LcAll());
            // Opening the window throws (no display): the environment is put back all the same.
            Assert.Throws<InvalidOperationException>(() => PlainLocale.While(() => throw new InvalidOperationException()));
            Assert.Equal(before, LcAll());
        }
        finally
        {
            if (saved is null) PlainLocale.UnsetEnv("LC_ALL");
            else PlainLocale.SetEnv("LC_ALL", saved, 1);
        }
    }

    /// <summary>
    /// A null pointer becomes a null string, which keeps an unset variable distinct from an empty
    /// one.
    /// </summary>
    private static string? LcAll() => Marshal.PtrToStringUTF8(PlainLocale.GetEnv("LC_ALL"));
}
