using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace AdServerBench;

/// <summary>The floor: a bare minimal-API endpoint that answers each command with the bytes the ad server answered,
/// storing nothing. What the ad server costs beyond it is its own work.</summary>
internal static class Floor
{
    /// <summary>Runs in a process of its own until its standard input closes; the first line gives its address.</summary>
    public static void Run(string answersFile)
    {
        var answers = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(answersFile))!
            .ToDictionary(a => a.Key, a => Convert.FromBase64String(a.Value));
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(System.Net.IPAddress.Loopback, 0));
        var app = builder.Build();
        app.MapPost("/api/v1/{command}", async (HttpContext context, string command) =>
        {
            if (!answers.TryGetValue(command, out var body)) return Results.NotFound();
            await context.Request.Body.CopyToAsync(Stream.Null);
            return Results.Bytes(body, "application/json; charset=utf-8");
        });
        app.StartAsync().GetAwaiter().GetResult();
        Console.WriteLine("floor at " + app.Urls.First());
        Console.In.ReadToEnd();
        app.StopAsync().GetAwaiter().GetResult();
    }
}
