using RagDuel.Engine;

namespace RagDuel.Game.Tests.Online;

/// <summary>What a peer may hand the fight: a command is 8 bytes with a stick in range and only the
/// "held" bit, and the host's set-up only values this build knows; anything else is refused.</summary>
public class OnlineCommandTests
{
    [Theory]
    [InlineData(new byte[] { 0, 0, 0, 0, 0 }, true)]
    [InlineData(new byte[] { 1, 0x00, 0x40, 0, 0 }, true)]        // touching, x = 0.25: full tilt
    [InlineData(new byte[] { 1, 0x00, 0x40, 0x00, 0x40 }, false)] // (0.25, 0.25): longer than the stick allows
    [InlineData(new byte[] { 0, 0x00, 0x80, 0, 0 }, false)]       // x = -32768
    [InlineData(new byte[] { 2, 0, 0, 0, 0 }, false)]             // a HUD press: not over the network
    [InlineData(new byte[] { 0x80, 0, 0, 0, 0 }, false)]          // the float form is a computer's, not a person's
    [InlineData(new byte[] { 0x40, 0, 0, 0, 0 }, false)]          // an unknown flag
    [InlineData(new byte[] { 0, 0, 0, 0 }, false)]                // short
    [InlineData(new byte[] { 0, 0, 0, 0, 0, 0 }, false)]          // long
    public void A_command_is_checked_before_the_fight_sees_it(byte[] command, bool valid)
    {
        Assert.Equal(valid, OnlineCommand.IsValid(command));
    }

    [Theory]
    [InlineData(0.6f, -0.8f, true)]
    [InlineData(1f, 0f, false)]
    [InlineData(-1f, 1f, true)]
    [InlineData(0.1f, 0.05f, true)]
    public void A_key_stick_crosses_as_the_on_screen_stick_would_give_it(float x, float y, bool held)
    {
        var c = new byte[OnlineCommand.Size];
        OnlineCommand.Write(c, new Vector2(x, y), held);
        Assert.True(OnlineCommand.IsValid(c));
        var cmd = OnlineCommand.Read(c);
        // what the on-screen stick makes of it: clamped to 0.25, on the command grid; nothing when let go
        var expected = held ? JoystickMath.Clamp(new Vector3(x, y, 0)) : Vector3.zero;
        Assert.InRange(cmd.X - expected.x, -1f / 65536, 1f / 65536);
        Assert.InRange(cmd.Y - expected.y, -1f / 65536, 1f / 65536);
        Assert.Equal(held, cmd.Touching);
        // the decoded command is the one both sides run: it writes back to the same bytes
        var again = new byte[OnlineCommand.Size];
        Assert.Equal(OnlineCommand.Size, cmd.Write(again));
        Assert.Equal(c, again);
    }

    [Fact]
    public void Unfinite_sticks_are_sent_as_none()
    {
        var c = new byte[OnlineCommand.Size];
        OnlineCommand.Write(c, new Vector2(float.NaN, 5f), true);
        Assert.True(OnlineCommand.IsValid(c));
        Assert.Equal(Vector2.zero, OnlineCommand.Read(c).Stick);
    }

    [Fact]
    public void The_hosts_set_up_round_trips_and_a_bad_one_is_refused()
    {
        var sent = new LaunchOptions { Seed = -77, Fights = 12, Rotate = true, WeaponRed = 5, Arena = 3 };
        var bytes = HeadlessOnline.WriteSetup(sent);
        var got = new LaunchOptions();
        Assert.True(HeadlessOnline.ReadSetup(bytes, got));
        Assert.Equal((-77, 12, true, (int?)null, (int?)5, (int?)3), (got.Seed, got.Fights, got.Rotate, got.Weapon, got.WeaponRed, got.Arena));

        foreach (var (at, value) in new[] { (0, (byte)9), (5, (byte)0), (7, (byte)8), (8, (byte)WeaponCatalog.Count), (10, (byte)ArenaCatalog.Count) })
        {
            var bad = (byte[])bytes.Clone();
            bad[at] = value;
            if (at == 5) bad[6] = 0; // zero fights
            Assert.False(HeadlessOnline.ReadSetup(bad, new LaunchOptions()), $"byte {at} = {value} was taken");
        }
        Assert.False(HeadlessOnline.ReadSetup(bytes.AsSpan(0, bytes.Length - 1), new LaunchOptions()));
    }

    [Theory]
    [InlineData("192.168.1.20:47320", true)]
    [InlineData("my-pc.local:1", true)]
    [InlineData("host:0", false)]
    [InlineData("host:65536", false)]
    [InlineData(":47320", false)]
    [InlineData("host", false)]
    [InlineData("a b:47320", false)]
    [InlineData("host:+12", false)]
    public void An_address_is_a_name_and_a_port(string typed, bool ok)
    {
        Assert.Equal(ok, OnlineIdentity.TryAddress(typed, out _, out _));
    }
}
