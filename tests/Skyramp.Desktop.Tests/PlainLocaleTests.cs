using System.Runtime.InteropServices;
using Skyramp.Desktop;

namespace Skyramp.Desktop.Tests;

public partial class PlainLocaleTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("en_US.UTF-8")]
    public void The_window_opens_under_the_plain_locale_and_the_environment_is_left_as_it_was(string? before)
    {
        if (!OperatingSystem.IsLinux()) return;
        var saved = Marshal.PtrToStringUTF8(GetEnv("LC_ALL"));
        try
        {
            if (before is null) UnsetEnv("LC_ALL");
            else SetEnv("LC_ALL", before, 1);
            string? during = "unset";
            PlainLocale.While(() => during = Marshal.PtrToStringUTF8(GetEnv("LC_ALL")));
            Assert.Equal("C", during);
            Assert.Equal(before, Marshal.PtrToStringUTF8(GetEnv("LC_ALL")));
            // Opening the window throws (no display): the environment is put back all the same.
            Assert.Throws<InvalidOperationException>(() => PlainLocale.While(() => throw new InvalidOperationException()));
            Assert.Equal(before, Marshal.PtrToStringUTF8(GetEnv("LC_ALL")));
        }
        finally
        {
            if (saved is null) UnsetEnv("LC_ALL");
            else SetEnv("LC_ALL", saved, 1);
        }
    }

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GetEnv(string name);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}
