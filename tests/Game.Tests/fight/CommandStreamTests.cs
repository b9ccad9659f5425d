using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

/// <summary>The fight's one input stream: what a command's wire form keeps, and that steering, weapons
/// and HUD items act on the side's command, not on the stick objects.</summary>
public class CommandStreamTests
{
    public static TheoryData<float, float, CommandButtons, int> WireCases => new()
    {
        { 0f, 0f, CommandButtons.None, FighterCommand.ShortSize },
        { 0.25f, -0.125f, CommandButtons.Touching, FighterCommand.ShortSize },
        { 12345f / 65536, -32767f / 65536, CommandButtons.Touching | CommandButtons.Shield, FighterCommand.ShortSize },
        // a computer's steering: off the grid and up to ~2 long, kept to the bit
        { 0.70710677f, -1.3f, CommandButtons.None, FighterCommand.LongSize },
        { 0.1f, 0f, CommandButtons.WeaponChange, FighterCommand.LongSize },
        { -0f, 0f, CommandButtons.None, FighterCommand.LongSize },
    };

    [Theory]
    [MemberData(nameof(WireCases))]
    public void A_command_comes_back_from_its_wire_form_to_the_bit(float x, float y, CommandButtons buttons, int size)
    {
        var c = new FighterCommand(x, y, buttons);
        var buf = new byte[FighterCommand.MaxSize];
        Assert.Equal(size, c.Write(buf));
        Assert.Equal(size, c.Size);
        Assert.True(FighterCommand.TryRead(buf.AsSpan(0, size), out var back, out int read));
        Assert.Equal(size, read);
        Assert.Equal(c, back);
        Assert.Equal(BitConverter.SingleToInt32Bits(x), BitConverter.SingleToInt32Bits(back.X));
    }

    [Fact]
    public void A_persons_stick_goes_on_the_grid_and_travels_short()
    {
        var c = FighterCommand.Quantised(new Vector2(0.1f, -0.2f), CommandButtons.Touching);
        Assert.Equal(FighterCommand.ShortSize, c.Size);
        Assert.InRange(MathF.Abs(c.X - 0.1f), 0f, 0.5f / 65536);
        Assert.InRange(MathF.Abs(c.Y + 0.2f), 0f, 0.5f / 65536);
        Assert.Equal(FighterCommand.ShortSize, FighterCommand.Quantised(new Vector2(-1e-7f, 0), 0).Size); // no -0
    }

    [Theory]
    [InlineData(new byte[] { })]
    [InlineData(new byte[] { 0x00, 1, 0, 1 })] // short form cut
    [InlineData(new byte[] { 0x08, 0, 0, 0, 0 })] // an unknown button
    [InlineData(new byte[] { 0x00, 0x00, 0x80, 0, 0 })] // int16 minimum is outside the grid
    [InlineData(new byte[] { 0x80, 0, 0, 0xC0, 0x7F, 0, 0, 0, 0 })] // NaN
    [InlineData(new byte[] { 0x80, 0, 0, 0xA0, 0x40, 0, 0, 0, 0 })] // 5.0: no stick is that long
    [InlineData(new byte[] { 0x80, 0, 0, 0, 0 })] // long form cut
    public void Damaged_wire_forms_are_refused(byte[] bytes)
    {
        Assert.False(FighterCommand.TryRead(bytes, out _, out int read));
        Assert.Equal(0, read);
    }

    [Fact]
    public void Steering_and_weapon_follow_the_sides_command_not_the_stick_object()
    {
        var w = new FightWorld();
        w.Floor();
        w.Fighter(true, Vector3.zero);
        var axe = w.Axe(true).GetComponentInChildren<AxeControll>()!;
        var steer = FightWorld.Part<PlayerDirection>(FightNames.Center(true));
        w.Steps(1);
        var input = FightInput.Of(w.Host);
        Assert.IsType<StickSource>(input.SourceOf(FightSide.Blue));
        // The stick object says right; the side's command says up-left, touched.
        w.Right.inputVector = new Vector3(0.25f, 0, 0);
        w.Right.IsTouching = true;
        input.Override(FightSide.Blue, new ScriptedSource(_ => new FighterCommand(-0.15f, 0.2f, CommandButtons.Touching)));
        int settled = 0;
        input.Settled += (side, _, _) => { if (side == FightSide.Blue) settled++; };
        long before = input.Step;
        w.Steps(3);
        Assert.Equal(-0.6f, steer.direction.x, 4);
        Assert.True(axe.JoystickOnZero, "the weapon reads the command's touching");
        Assert.Equal(input.Step - before, settled); // once per step, however many readers
        // Let go in the command alone: the stick object is still held.
        input.Override(FightSide.Blue, new ScriptedSource(_ => FighterCommand.None));
        w.Steps(1);
        Assert.False(axe.JoystickOnZero);
        Assert.Equal(0f, steer.direction.magnitude);
    }

    [Fact]
    public void A_computer_side_thinks_when_its_steering_reads_and_takes_no_presses()
    {
        var w = new FightWorld();
        w.Floor();
        w.Fighter(true, Vector3.zero);
        w.Fighter(false, new Vector3(6, 0, 0), ai: true);
        w.Steps(2);
        var input = FightInput.Of(w.Host);
        var red = FightWorld.Part<PlayerDirection>(FightNames.Center(false));
        Assert.True(input.IsComputer(FightSide.Red));
        Assert.IsType<ComputerSource>(input.SourceOf(FightSide.Red));
        FighterCommand last = default;
        input.Settled += (side, _, c) => { if (side == FightSide.Red) last = c; };
        red.PowerWeapon = -1;
        red.Charge = -1;
        red.Devx = red.Devy = 0;
        w.Steps(1);
        // aimed at blue's upper body, to the left
        Assert.True(last.X < -0.5f, last.ToString());
        Assert.Equal(last.Stick.normalized.x, red.direction.x, 5);
        Assert.False(input.Press(FightSide.Red, CommandButtons.Shield));
        Assert.True(input.Press(FightSide.Blue, CommandButtons.Shield));
    }
}
