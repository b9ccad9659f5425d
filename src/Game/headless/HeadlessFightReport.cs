using System.Globalization;
using System.Text;

namespace RagDuel.Game;

/// <summary>
/// The tally of a headless run of fights: rounds with their length and how they ended, and the
/// summary line <c>{"fights":F,"rounds":R,...}</c> that judges a build's fights.
/// </summary>
public sealed class HeadlessFightReport
{
    private readonly List<double> _roundSeconds = new();

    public int Fights { get; private set; }
    public int Rounds => _roundSeconds.Count;
    public int Knockouts { get; private set; }
    public int Unfinished { get; private set; }
    public int Errors { get; set; }
    public double Upright { get; set; } = 1.0;
    public int PowerHits { get; set; }
    public int PowerHitsBlue { get; set; }
    public int PowerHitsRed { get; set; }

    /// <summary>Power hits followed within 2 s by a strike of their side on the opponent's body.</summary>
    public int PowerHitsTouched { get; set; }

    /// <summary>Of those, the ones whose strike moved the opponent (see <see cref="FightStats"/>).</summary>
    public int PowerHitsLanded { get; set; }

    /// <summary>Rounds decided per kind of knock-out zone ("water", "bombs", "tnt", "fell").</summary>
    public SortedDictionary<string, int> KnockoutsByZone { get; } = new(StringComparer.Ordinal);
    public int Clashes { get; set; }
    public int WeaponDrops { get; set; }

    /// <summary>Fighters sent out bare-handed because their weapon is not built yet.</summary>
    public int UnbuiltWeapons { get; set; }
    public double GameSeconds { get; set; }
    public double WallSeconds { get; set; }

    public void AddRound(double seconds, bool knockout, string? zone = null)
    {
        _roundSeconds.Add(seconds);
        if (knockout) Knockouts++;
        else Unfinished++;
        if (knockout && !string.IsNullOrEmpty(zone)) KnockoutsByZone[zone] = KnockoutsByZone.GetValueOrDefault(zone) + 1;
    }

    /// <summary>Fights won by each side (the fairness of the test bed is read off these).</summary>
    public int BlueWins { get; private set; }
    public int RedWins { get; private set; }

    public void AddFight() => Fights++;

    public void AddWin(bool blue)
    {
        if (blue) BlueWins++;
        else RedWins++;
    }

    public double MedianRoundSeconds
    {
        get
        {
            if (_roundSeconds.Count == 0) return 0;
            var sorted = _roundSeconds.OrderBy(s => s).ToArray();
            int mid = sorted.Length / 2;
            return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
        }
    }

    public double MaxRoundSeconds => _roundSeconds.Count == 0 ? 0 : _roundSeconds.Max();

    /// <summary>Game seconds per wall second.</summary>
    public double SimSpeed => WallSeconds <= 0 ? 0 : GameSeconds / WallSeconds;

    public string ToJson()
    {
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append('{');
        sb.Append(ci, $"\"fights\":{Fights},\"rounds\":{Rounds},\"knockouts\":{Knockouts},\"unfinished\":{Unfinished},\"blue_wins\":{BlueWins},\"red_wins\":{RedWins},");
        sb.Append(ci, $"\"errors\":{Errors},\"median_round_s\":{Round(MedianRoundSeconds, 2)},\"max_round_s\":{Round(MaxRoundSeconds, 2)},");
        sb.Append(ci, $"\"upright\":{Round(Upright, 3)},\"power_hits\":{PowerHits},\"power_hits_blue\":{PowerHitsBlue},\"power_hits_red\":{PowerHitsRed},\"power_hits_touched\":{PowerHitsTouched},\"power_hits_landed\":{PowerHitsLanded},\"clashes\":{Clashes},\"weapon_drops\":{WeaponDrops},\"unbuilt_weapons\":{UnbuiltWeapons},");
        if (KnockoutsByZone.Count > 0)
            sb.Append("\"knockouts_by_zone\":{").Append(string.Join(",", KnockoutsByZone.Select(kv => $"\"{kv.Key}\":{kv.Value}"))).Append("},");
        sb.Append(ci, $"\"sim_speed\":{Round(SimSpeed, 1)}");
        sb.Append('}');
        return sb.ToString();
    }

    private static string Round(double v, int digits) => Math.Round(v, digits).ToString("0.###", CultureInfo.InvariantCulture);
}
