using System.Reflection;
using System.Runtime.CompilerServices;
using PetHotel.Tests.Process;

namespace PetHotel.Tests.Window;

/// <summary>Runs the window part of a test in a child process of its own, so no process ever opens a second window.</summary>
/// <remarks>The native window library does not come back cleanly after a window closed: under a loaded software
/// renderer a later window in the same process now and then crashed inside window creation or failed to open. The
/// game opens one window per process; the tests now do too. The child is this test assembly, started through
/// <see cref="Main"/>, which builds a fresh instance of the test class and calls the named method on it.</remarks>
internal static class OwnProcess
{
    private const string Flag = "--window-part";

    /// <summary>True in the child, where the window part runs in this process.</summary>
    public static bool isChild { get; private set; }

    /// <summary>In the test runner, runs the calling test in a child process and fails unless it passed there, then
    /// returns true; in that child returns false, and the test goes on to open its window.</summary>
    public static bool RanElsewhere(object test, [CallerMemberName] string method = "")
    {
        if (isChild) return false;
        Run(test, method);
        return true;
    }

    /// <summary>Calls a method of the test's class, with string arguments, in a child process on a fresh instance;
    /// fails the test with the child's output unless it ends with exit code 0.</summary>
    public static void Run(object test, string method, params string[] args)
    {
        var type = test.GetType().FullName!;
        using var child = new ProgramProcess(typeof(OwnProcess).Assembly.Location, [Flag, type, method, .. args]);
        var code = child.WaitForExit(300);
        Assert.True(code == 0,
            $"{method} in its own process: {(code is null ? "did not end in time" : "exit code " + code)}\n{child.stdout}\n{child.stderr}");
    }

    /// <summary>The assembly's entry point: the child's <c>--window-part TYPE METHOD [ARG...]</c>, otherwise the test
    /// runner, which starts the test assembly as a program.</summary>
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] != Flag) return Xunit.Runner.InProc.SystemConsole.ConsoleRunner.Run(args).GetAwaiter().GetResult();
        if (args.Length < 3)
        {
            Console.Error.WriteLine($"usage: PetHotel.Tests {Flag} TYPE METHOD [ARG...]");
            return 2;
        }
        isChild = true;
        var code = 1;
        try
        {
            var type = typeof(OwnProcess).Assembly.GetType(args[1], throwOnError: true)!;
            var method = type.GetMethod(args[2], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                         ?? throw new MissingMethodException(type.FullName, args[2]);
            var instance = Activator.CreateInstance(type)!;
            try
            {
                method.Invoke(instance, args[3..]);
            }
            finally
            {
                (instance as IDisposable)?.Dispose();
            }
            code = 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e is TargetInvocationException { InnerException: { } inner } ? inner : e);
        }
        Console.Out.Flush();
        Console.Error.Flush();
        // Worker threads the engine may leave running must not keep the child alive.
        Environment.Exit(code);
        return code;
    }
}
