/*
 * Checks the redirect rule and the JSON reader directly, without a server or a world. Redirect
 * cases expect either null, meaning the hop is allowed, or a reason containing a given phrase.
 * JSON cases cover name matching, the nesting cap and documents that must be refused with a
 * message.
 */
using System.Text.Json;
using Kerbside.Engine.Web;

namespace Kerbside.Engine.Tests.Web;

public class WebRulesTests
{
    [Theory]
    [InlineData("http://a.test/", "https://a.test/", 1, null)]
    [InlineData("https://a.test/", "https://b.test/x", 5, null)]
    [InlineData("https://a.test/", "http://a.test/", 1, "from https to http")]
    [InlineData("http://a.test/", "file:///etc/passwd", 1, "to a file address")]
    [InlineData("https://a.test/", "javascript:alert(1)", 1, "to a javascript address")]
    [InlineData("http://a.test/", "http://a.test/again", 6, "too many redirects")]
    public void Redirects_FollowOnlyTheRules(string from, string to, int count, string? refusal)
    {
        // The count includes the hop being judged: 5 still passes under the default limits and 6
        // is refused. Moving up from http to https is allowed, moving down is not.
        var verdict = RedirectRule.Refusal(new Uri(from), new Uri(to), count, WebLimits.Default.MaxRedirects);
        if (refusal == null) Assert.Null(verdict);
        else Assert.Contains(refusal, verdict);
    }

    private sealed class Credentials
    {
        public string? Gameurl1 = null;
        public string? Gameurl2 = null;
        public string? Gameurl3 = null;
    }

    [Fact]
    public void Json_MapsMembersByExactName_IgnoresOthers_AndLeavesMissingOnesNull()
    {
        // gameurl2 differs from the member only in case, so it must count as unknown and leave
        // Gameurl2 null, just like the absent Gameurl3.
        Assert.True(WebJson.TryRead<Credentials>("{\"Gameurl1\": \"a\", \"gameurl2\": \"lower\", \"Other\": [1, 2]}", out var read, out var error), error);
        Assert.Equal(("a", null, null), (read!.Gameurl1, read.Gameurl2, read.Gameurl3));
    }

    [Theory]
    [InlineData(32, true)]
    [InlineData(33, false)]
    [InlineData(5000, false)]
    public void Json_NestingIsCappedAt32(int depth, bool accepted)
    {
        // A depth of 2 gives [[]]. Reading into JsonElement accepts any shape of value, so nesting
        // is what decides between 32 and 33.
        var json = new string('[', depth) + new string(']', depth);
        Assert.Equal(accepted, WebJson.TryRead<JsonElement>(json, out _, out var error));
        if (!accepted) Assert.Contains("depth", error);
    }

    [Theory]
    [InlineData("{\"Gameurl1\": 5}")]
    [InlineData("{\"Gameurl1\": ")]
    [InlineData("null")]
    [InlineData("")]
    public void Json_BadDocuments_AreRefusedWithAReason(string json)
    {
        // Covers a wrong value type, a cut-off document, a bare null and no text. A bare null is
        // valid JSON, but must be refused as well.
        Assert.False(WebJson.TryRead<Credentials>(json, out _, out var error));
        Assert.NotEqual("", error);
    }
}
