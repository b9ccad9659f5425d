using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>Where one side's commands come from: asked at most once per fixed step, the first time the
/// fight reads that side in the step (<paramref name="step"/> counts the fight's steps from 0).</summary>
public interface ICommandSource
{
    FighterCommand Next(FightSide side, long step);
}

/// <summary>
/// The fight's one input stream: a command per side per fixed step, settled by the side's source the
/// first time the fight reads it in that step and the same for every later read of the step. The
/// steering, the weapons and the HUD items read only <see cref="Read"/>. Each round's fighters bind
/// their own source (the on-screen stick or the computer); a replay or a network peer overrides a side
/// for the whole fight. Lives on the host, so it spans the scene loads of a fight's rounds.
/// </summary>
public sealed class FightInput : EngineModule
{
    private readonly ICommandSource?[] _bound = new ICommandSource?[2];
    private readonly ICommandSource?[] _override = new ICommandSource?[2];
    private readonly PlayerDirection?[] _pilots = new PlayerDirection?[2];
    private readonly FighterCommand[] _current = new FighterCommand[2];
    private readonly long[] _settledAt = { -1, -1 };

    /// <summary>The fight's fixed steps so far: the step being run while inside one.</summary>
    public long Step { get; private set; }

    /// <summary>A side's command was settled for a step (recorders, the network).</summary>
    public event Action<FightSide, long, FighterCommand>? Settled;

    /// <summary>After the fight's steps have run, once per step (state checks, recorders).</summary>
    public event Action<long>? StepEnded;

    public static FightInput Current => Of(GameHost.Current);

    public static FightInput Of(GameHost host) => host.GetModule<FightInput>() ?? host.AddModule(new FightInput());

    /// <summary>A new fight: its steps count from 0. Overrides stay until cleared.</summary>
    public void BeginFight()
    {
        Step = 0;
        _settledAt[0] = _settledAt[1] = -1;
        _current[0] = _current[1] = FighterCommand.None;
    }

    /// <summary>This round's own source for a side (its fighter's stick or the computer).</summary>
    public void Bind(FightSide side, ICommandSource source, PlayerDirection? pilot = null)
    {
        _bound[(int)side] = source;
        _pilots[(int)side] = pilot;
    }

    /// <summary>A source that takes the side over for the rest of the fight (null gives it back).</summary>
    public void Override(FightSide side, ICommandSource? source) => _override[(int)side] = source;

    public ICommandSource? SourceOf(FightSide side) => _override[(int)side] ?? _bound[(int)side];

    public ICommandSource? OverrideOf(FightSide side) => _override[(int)side];

    /// <summary>The computer steers this side's fighter (its weapon follows its steering).</summary>
    public bool IsComputer(FightSide side) => _pilots[(int)side] != null;

    /// <summary>The computer pilot of a side, when it has one.</summary>
    public PlayerDirection? PilotOf(FightSide side) => _pilots[(int)side];

    /// <summary>The side's command for the step being run.</summary>
    public FighterCommand Read(FightSide side)
    {
        int i = (int)side;
        long now = Time.fixedStepCount;
        if (_settledAt[i] == now) return _current[i];
        _settledAt[i] = now;
        var source = SourceOf(side);
        var c = source != null ? source.Next(side, Step) : FighterCommand.None;
        _current[i] = c;
        Settled?.Invoke(side, Step, c);
        return c;
    }

    /// <summary>A HUD press (already paid for) for the side's next command; false when the side's
    /// source takes no presses (the computer, a replay, a peer).</summary>
    public bool Press(FightSide side, CommandButtons buttons)
    {
        if (SourceOf(side) is not StickSource s) return false;
        s.Press(buttons);
        return true;
    }

    /// <summary>Whether a press for the side would reach its fight.</summary>
    public bool TakesPresses(FightSide side) => SourceOf(side) is StickSource;

    public override void OnFixedStep(float dt)
    {
        StepEnded?.Invoke(Step);
        Step++;
    }
}

/// <summary>
/// A person's side: the on-screen stick of the fight (the mouse is finger 0 on it, and the key and pad
/// sticks drive it while no finger does), put on the command grid, plus the HUD presses made since the
/// last step. Blue's stick is the right one in the tutorial and, against the computer, with the
/// "joystick" setting at 1; otherwise the left. Red's is the right one.
/// </summary>
public sealed class StickSource : ICommandSource
{
    private readonly LeftJoystick? _left;
    private readonly RightJoystick? _right;
    private CommandButtons _pending;

    public StickSource(LeftJoystick? left, RightJoystick? right)
    {
        _left = left;
        _right = right;
    }

    public void Press(CommandButtons buttons) => _pending |= buttons & ~CommandButtons.Touching;

    public FighterCommand Next(FightSide side, long step)
    {
        JoystickBase? stick = side == FightSide.Red || UsesRight() ? _right : _left;
        var buttons = _pending;
        _pending = CommandButtons.None;
        if (stick == null) return new FighterCommand(0, 0, buttons);
        if (stick.IsTouching) buttons |= CommandButtons.Touching;
        return FighterCommand.Quantised(new Vector2(stick.inputVector.x, stick.inputVector.y), buttons);
    }

    private static bool UsesRight()
    {
        if (Prefs.GetInt(ConstClass.KEY_TUTORIALS) == 0) return true;
        var mode = GameManager.exists ? GameManager.instance.gameMode : GAME_MODE.ONE_PLAYER;
        return mode != GAME_MODE.TWO_PLAYER && Prefs.GetInt(ConstClass.KEY_JOYSTICK) == 1;
    }
}

/// <summary>The computer's side: its pilot's stick, thought out when the fighter's steering asks for it.</summary>
public sealed class ComputerSource : ICommandSource
{
    private readonly PlayerDirection _pilot;

    public ComputerSource(PlayerDirection pilot) => _pilot = pilot;

    public FighterCommand Next(FightSide side, long step)
    {
        Vector2 stick = _pilot.ComputerStick();
        return new FighterCommand(stick.x, stick.y, CommandButtons.None);
    }
}

/// <summary>Commands given by code (tests, tools): a function of the step.</summary>
public sealed class ScriptedSource : ICommandSource
{
    private readonly Func<long, FighterCommand> _script;

    public ScriptedSource(Func<long, FighterCommand> script) => _script = script;

    public FighterCommand Next(FightSide side, long step) => _script(step);
}
