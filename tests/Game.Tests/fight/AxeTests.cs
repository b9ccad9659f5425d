using RagDuel.Engine;

namespace RagDuel.Game.Tests.Fight;

public class AxeTests
{
    private static (FightWorld w, AxeControll axe) Armed()
    {
        var w = new FightWorld();
        w.Floor();
        w.Fighter(true, Vector3.zero);
        var axe = w.Axe(true).GetComponent<AxeControll>()!;
        return (w, axe);
    }

    [Fact]
    public void A_released_stick_fires_the_power_hit_once()
    {
        var (w, axe) = Armed();
        w.Steps(AxeControll.StartGate + 2);
        w.Right.inputVector = new Vector3(0.25f, 0, 0);
        w.Right.IsTouching = true;
        w.Steps(5);
        Assert.True(axe.PowerhitReady);
        w.Right.inputVector = Vector3.zero;
        w.Right.IsTouching = false;
        w.Steps(1);
        Assert.Equal(1, axe.powerHits);
        Assert.Equal(GameLayers.PowerWeaponBlue, axe.gameObject.layer);
        w.Steps(120);
        Assert.Equal(1, axe.powerHits);
        Assert.Equal(GameLayers.PlayerWeaponBlue, axe.gameObject.layer);
    }

    [Fact]
    public void A_stick_back_at_rest_with_the_finger_on_it_does_not_fire()
    {
        var (w, axe) = Armed();
        w.Steps(AxeControll.StartGate + 2);
        w.Right.inputVector = new Vector3(0.25f, 0, 0);
        w.Right.IsTouching = true;
        w.Steps(5);
        w.Right.inputVector = Vector3.zero;
        w.Steps(30);
        Assert.Equal(0, axe.powerHits);
        Assert.True(axe.PowerhitReady);
    }

    [Fact]
    public void No_power_hit_during_the_start_gate()
    {
        var (w, axe) = Armed();
        w.Right.inputVector = new Vector3(0.25f, 0, 0);
        w.Right.IsTouching = true;
        w.Steps(50);
        w.Right.inputVector = Vector3.zero;
        w.Right.IsTouching = false;
        w.Steps(5);
        Assert.Equal(0, axe.powerHits);
    }

    [Fact]
    public void Ten_clashes_six_steps_apart_drop_the_axe()
    {
        var (w, axe) = Armed();
        var other = new GameObject("other weapon") { tag = FightNames.TagWeapon };
        w.Steps(2);
        for (int i = 0; i < 9; i++)
        {
            axe.OnClash(other);
            axe.OnClash(other); // within the debounce: does not count
            w.Steps(6);
        }
        Assert.Equal(1, axe.numDropWeapon);
        Assert.True(axe.Joint!.enabled);
        Assert.Equal(0, w.WeaponManager.boxRequests); // the axe is the one weapon that asks for no box
        axe.OnClash(other);
        Assert.Equal(-1, axe.numDropWeapon);
        Assert.False(axe.Joint.enabled);
        Assert.False(w.WeaponManager.pBlue);
        Assert.Equal(10, FightStats.Clashes);
        Assert.Equal(1, FightStats.WeaponDrops);
        w.Host.RunFrames(200);
        Assert.True(axe.gameObject.IsDestroyed);
    }

    [Fact]
    public void The_clash_rule_requests_a_box_on_the_ninth_clash()
    {
        var w = new FightWorld();
        var other = new GameObject("other weapon") { tag = FightNames.TagWeapon };
        var dropper = new CountingDrop();
        int num = 10, debounce = -1;
        for (int i = 1; i <= 10; i++)
        {
            Assert.True(WeaponControl.Clash(other, false, ref debounce, true, ref num, requestsBox: true, isBlue: false, w.WeaponManager, dropper));
            Assert.Equal(i >= 9 ? 1 : 0, w.WeaponManager.boxRequests);
            debounce = -1;
        }
        Assert.Equal(0, num);
        Assert.Equal(0, dropper.drops); // the weapon manager made no red weapon: it stays in the hand
        Assert.False(WeaponControl.Clash(other, true, ref debounce, true, ref num, true, false, w.WeaponManager, dropper));
    }

    [Fact]
    public void A_clash_while_the_power_hit_is_due_does_not_count()
    {
        var (w, axe) = Armed();
        var other = new GameObject("other weapon") { tag = FightNames.TagWeapon };
        w.Steps(2);
        axe.directionChosen = true;
        axe.OnClash(other);
        Assert.Equal(10, axe.numDropWeapon);
    }

    [Fact]
    public void The_computer_fires_when_its_steering_stops()
    {
        var w = new FightWorld();
        w.Floor();
        w.Fighter(true, new Vector3(-8, 0, 0));
        w.Fighter(false, new Vector3(8, 0, 0));
        var axe = w.Axe(false).GetComponent<AxeControll>()!;
        var red = FightWorld.Part<PlayerDirection>(FightNames.Center(false));
        // the computer's steering is exactly zero only after a skill roll of 2 (one roll in four, every 0.5 s)
        int steps = 0, zeroAfterGate = 0;
        while (axe.powerHits == 0 && steps < 1500)
        {
            w.Steps(1);
            steps++;
            if (steps > AxeControll.StartGate + 5 && red.direction == Vector2.zero) zeroAfterGate++;
        }
        Assert.True(axe.powerHits == 1, $"fired {axe.powerHits} times in {steps} steps");
        Assert.True(zeroAfterGate >= 1);
    }

    private sealed class CountingDrop : IFDropWeapon
    {
        public int drops;
        public void drop() => drops++;
    }
}
