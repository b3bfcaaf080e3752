using Brindlefen.Game.Hosting;
using Proto;

namespace Brindlefen.Game.Tests;

[Collection(OnlineSettingsCollection.Name)]
public sealed class ServerSettingsTests
{
    /// <summary>
    /// Surrounding spaces are trimmed, a missing port becomes 5010, and the brackets that separate
    /// an IPv6 host from its port are removed.
    /// </summary>
    [Theory]
    [InlineData("games.example.org", "games.example.org", 5010)]
    [InlineData(" 10.0.0.7:6000 ", "10.0.0.7", 6000)]
    [InlineData("[::1]:7000", "::1", 7000)]
    [InlineData("localhost:80", "localhost", 80)]
    public void An_address_is_a_host_with_an_optional_port(string iText, string iHost, int iPort) =>
        Assert.Equal((iHost, iPort), ServerSettings.ParseAddress(iText, "test"));

    [Theory]
    [InlineData("-1", "-1")]
    [InlineData("games-.example", "games-.example")]
    [InlineData("host\0name", "host\\u0000name")]
    [InlineData("evil\u202Eorg.example", "evil\\u202Eorg.example")]
    [InlineData("line\nbreak:5010", "line\\u000Abreak:5010")]
    public void A_host_that_is_no_address_nor_name_is_refused_and_quoted_with_hidden_characters_escaped(string iText, string iQuoted)
    {
        var error = Assert.Throws<FormatException>(() => ServerSettings.Resolve(null, null, _ => null, new UserData { ServerHost = iText }));

        Assert.Equal($"the profile's server_host takes a server address as HOST or HOST:PORT, not \"{iQuoted}\".", error.Message);
    }

    [Fact]
    public void The_command_line_wins_over_the_environment_which_wins_over_the_profile()
    {
        var profile = new UserData { ServerHost = "profile.example:5011", ServerDeadline = 9 };
        var environment = new Dictionary<string, string?> { [ServerSettings.HostVariable] = "env.example", [ServerSettings.DeadlineVariable] = "7" };

        Assert.Equal(new ServerSettings("cli.example", 5010, TimeSpan.FromSeconds(3)), ServerSettings.Resolve("cli.example", 3, environment.GetValueOrDefault, profile));
        // The port comes with the host that wins: env.example names none, so it gets the default
        // 5010 and not the profile's 5011.
        Assert.Equal(new ServerSettings("env.example", 5010, TimeSpan.FromSeconds(7)), ServerSettings.Resolve(null, null, environment.GetValueOrDefault, profile));
        Assert.Equal(new ServerSettings("profile.example", 5011, TimeSpan.FromSeconds(9)), ServerSettings.Resolve(null, null, _ => null, profile));
        Assert.Equal(new ServerSettings("127.0.0.1", 5010, TimeSpan.FromSeconds(5)), ServerSettings.Resolve(null, null, _ => null, new UserData()));
    }

    [Fact]
    public void A_bad_address_in_the_environment_or_the_profile_is_refused_naming_where_it_came_from()
    {
        // The lookup gives "a b" for whichever variable is asked, yet the message must name the
        // host variable. The profile's case below fails on a port above 65535.
        var badEnvironment = Assert.Throws<FormatException>(() => ServerSettings.Resolve(null, null, _ => "a b", new UserData()));
        Assert.Contains(ServerSettings.HostVariable, badEnvironment.Message);
        var badProfile = Assert.Throws<FormatException>(() => ServerSettings.Resolve(null, null, _ => null, new UserData { ServerHost = "x:99999" }));
        Assert.Contains("server_host", badProfile.Message);
    }
}
