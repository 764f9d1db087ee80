using Microsoft.Extensions.Hosting;

namespace DevServices;

/// <summary>A host lifetime that leaves the process's signals alone: the program that embeds the server decides
/// what Ctrl+C and SIGTERM do, and stops the server itself.</summary>
internal sealed class QuietLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
