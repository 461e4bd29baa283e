/*
 * Checks that LeaveUnread points the compose variable at /dev/null when it is unset and keeps a
 * path that is already there. The tests go through libc's own functions because on Unix .NET keeps
 * its own copy of the environment, so changes made through Environment do not reach getenv.
 */
using System.Runtime.InteropServices;
using Corvane.Desktop.Window;

namespace Corvane.Desktop.Tests.Window;

/// <summary>The compose table the keyboard libraries read, as they see it: in the C library's environment.</summary>
public sealed partial class ComposeTableTests
{
    [LinuxTheory]
    [InlineData(null, "/dev/null")]
    [InlineData("/home/player/.XCompose", "/home/player/.XCompose")]
    public void The_table_is_left_unread_unless_the_player_named_one(string? named, string expected)
    {
        // The environment belongs to the whole process, so the finally block puts back this value,
        // or unsets the variable if there was none.
        var before = NativeValue();
        try
        {
            if (named is null)
            {
                _ = Unset(ComposeTable.Variable);
            }
            else
            {
                _ = Set(ComposeTable.Variable, named, 1);
            }

            ComposeTable.LeaveUnread();
            Assert.Equal(expected, NativeValue());
        }
        finally
        {
            _ = before is null ? Unset(ComposeTable.Variable) : Set(ComposeTable.Variable, before, 1);
        }
    }

    /// <summary>
    /// A null pointer from getenv becomes null, which keeps an unset variable apart from an empty
    /// one.
    /// </summary>
    private static string? NativeValue() => Marshal.PtrToStringUTF8(Get(ComposeTable.Variable));

    [LibraryImport("libc.so.6", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint Get(string name);

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Set(string name, string value, int overwrite);

    [LibraryImport("libc.so.6", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Unset(string name);
}
