// Tests written for the old runner import this namespace; what they took from it (ITestOutputHelper and the message
// sink) now lives in Xunit, which every test project imports, so such a file compiles unchanged.
namespace Xunit.Abstractions;

internal static class MovedToXunit;
