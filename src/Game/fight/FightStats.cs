namespace RagDuel.Game;

/// <summary>
/// Counters of what happened in the fights of one run, read by the headless fight runner for its
/// summary line. They cost nothing in a normal game and are reset by whoever reads them.
///
/// Who counts what:
/// - weapon controllers call <see cref="PowerHit"/> once each time a power hit actually fires
///   (the released stick of a readied hit), <see cref="Clash"/> once per weapon-on-weapon clash
///   that the clash rule counts, and <see cref="WeaponDrop"/> once per <c>drop()</c> that lets a
///   held weapon go (not for a weapon that was already dropped);
/// - the knock-out zones call <see cref="Knockout"/> once per round they decide;
/// - the fight runner samples uprightness itself (<see cref="SampleUpright"/>): a fighter is upright
///   in a step when its head is above its lower body.
/// </summary>
public static class FightStats
{
    public static int Knockouts { get; private set; }
    public static int BlueKnockedOut { get; private set; }
    public static int RedKnockedOut { get; private set; }
    public static int PowerHits { get; private set; }
    public static int Clashes { get; private set; }
    public static int WeaponDrops { get; private set; }

    /// <summary>Fighters given no weapon because the chosen one is not built yet.</summary>
    public static int UnbuiltWeapons { get; private set; }

    /// <summary>Fighter-steps sampled while fighting (two per step, one per fighter).</summary>
    public static long FighterSteps { get; private set; }

    /// <summary>Of <see cref="FighterSteps"/>, those with the head above the lower body.</summary>
    public static long UprightSteps { get; private set; }

    public static void Knockout(bool blueOut)
    {
        Knockouts++;
        if (blueOut) BlueKnockedOut++;
        else RedKnockedOut++;
    }

    public static void PowerHit() => PowerHits++;
    public static void Clash() => Clashes++;
    public static void WeaponDrop() => WeaponDrops++;
    public static void UnbuiltWeapon() => UnbuiltWeapons++;

    public static void SampleUpright(float headY, float lowerBodyY)
    {
        FighterSteps++;
        if (headY > lowerBodyY) UprightSteps++;
    }

    /// <summary>Share of sampled fighter-steps that were upright; 1 when nothing was sampled.</summary>
    public static double UprightShare => FighterSteps == 0 ? 1.0 : (double)UprightSteps / FighterSteps;

    public static void Reset()
    {
        Knockouts = 0;
        BlueKnockedOut = 0;
        RedKnockedOut = 0;
        PowerHits = 0;
        Clashes = 0;
        WeaponDrops = 0;
        UnbuiltWeapons = 0;
        FighterSteps = 0;
        UprightSteps = 0;
    }
}
