using System.Text;
using System.Text.RegularExpressions;
using SwingClimb.Services.Security;
using SwingClimb.Services.Wire;

namespace SwingClimb.Services.Tests;

/// <summary>The worked example of docs/protocol.md is what the signer makes of its inputs.</summary>
public sealed partial class ProtocolExampleTests
{
    [Fact]
    public void The_documented_signed_request_is_the_one_the_signer_makes()
    {
        string section = ExampleSection();
        var blocks = CodeBlock().Matches(section).Select(m => m.Groups[1].Value.TrimEnd('\n')).ToList();
        Assert.Equal(3, blocks.Count);
        // Each input line is a name, two or more spaces, and the value.
        var inputs = blocks[0].Split('\n').Select(l => InputLine().Match(l)).ToDictionary(m => m.Groups[1].Value, m => m.Groups[2].Value);
        var keys = new ServiceKeys(inputs["api key"], inputs["secret key"]);
        long time = long.Parse(inputs["time stamp"], System.Globalization.CultureInfo.InvariantCulture);
        string requestId = inputs["request id"];
        string[] request = inputs["request"].Split(' ');
        byte[] body = Encoding.UTF8.GetBytes(inputs["body"]);

        Assert.Equal(blocks[1], RequestSigner.SignedText(request[0], request[1], time, requestId, body));
        using var signed = SignedRequests.Create(keys, new HttpMethod(request[0]), new Uri("http://127.0.0.1:8080/"), request[1], body,
            DateTimeOffset.FromUnixTimeSeconds(time), requestId);
        var headers = signed.Headers.Select(h => $"{h.Key}: {string.Join(",", h.Value)}")
            .Append($"Content-Type: {signed.Content!.Headers.ContentType}");
        Assert.Equal(blocks[2].Split('\n'), headers);
    }

    private static string ExampleSection()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "SwingClimb.slnx")))
            folder = folder.Parent;
        Assert.NotNull(folder);
        string text = File.ReadAllText(Path.Combine(folder.FullName, "docs", "protocol.md"));
        int start = text.IndexOf("### Worked example", StringComparison.Ordinal);
        int end = text.IndexOf("\n## ", start, StringComparison.Ordinal);
        return text[start..end];
    }

    [GeneratedRegex("```\\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex CodeBlock();

    [GeneratedRegex("^(.+?) {2,}(.+)$")]
    private static partial Regex InputLine();
}
