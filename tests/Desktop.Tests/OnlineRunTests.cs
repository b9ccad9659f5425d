/*
 * Runs the built game as separate processes and judges them by exit code and stdout. Start
 * launches one, Finish waits for it within a limit, and FightLines keeps the result lines that are
 * compared. In the duel test the host must start first, because its first line names the port the
 * joining process needs; a third, local run supplies the expected fights.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace RagDuel.Desktop.Tests;

/// <summary>Headless online duels between two real processes on loopback (the host on a port the system
/// picks): the same fights as the local run of that set-up, line for line, with no desync. Every process
/// is bounded in time and killed if it runs over.</summary>
public class OnlineRunTests
{
    private static readonly string Game = Path.Combine(AppContext.BaseDirectory, "ragduel.dll");

    private static Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(Game);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    private static (int code, string output) Finish(Process p, TimeSpan limit)
    {
        // Reading starts before the wait, since a process that fills its output pipe would block
        // and never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            // Killing the whole tree also closes the pipe, which lets the pending read finish. The
            // code -1 then fails the callers' exit code checks.
            p.Kill(entireProcessTree: true);
            return (-1, "timed out: " + output.Result);
        }
        return (p.ExitCode, output.Result);
    }

    private static string[] FightLines(string output) => output.Split('\n').Where(l => l.StartsWith("fight ", StringComparison.Ordinal)).Select(l => l.TrimEnd()).ToArray();

    [Fact]
    public void Two_processes_over_loopback_play_the_local_runs_fights_exactly()
    {
        string[] setup = { "--fights", "2", "--seed", "29", "--rotate" };
        var host = Start(new[] { "--headless", "--host", "0", "--autoplay" }.Concat(setup).ToArray());
        try
        {
            string first = host.StandardOutput.ReadLine() ?? "";
            var port = Regex.Match(first, @"hosting on port (\d+)");
            Assert.True(port.Success, "host said: " + first);
            // The joining side gets no fight count, seed or rotation, so equal fight lines show
            // that it plays by the host's set-up.
            var join = Start("--headless", "--join", "127.0.0.1:" + port.Groups[1].Value);
            var local = Start(new[] { "--headless" }.Concat(setup).ToArray());
            var (jc, jo) = Finish(join, TimeSpan.FromSeconds(120));
            var (hc, ho) = Finish(host, TimeSpan.FromSeconds(30));
            var (lc, lo) = Finish(local, TimeSpan.FromSeconds(60));
            Assert.True(jc == 0 && hc == 0 && lc == 0, $"exit codes host {hc} join {jc} local {lc}\n{ho}\n{jo}");
            var expected = FightLines(lo);
            // Without this count, three empty lists would pass as equal.
            Assert.Equal(2, expected.Length);
            Assert.Equal(expected, FightLines(ho));
            Assert.Equal(expected, FightLines(jo));
            Assert.Contains("\"desyncs\":0", ho);
            Assert.Contains("\"matches_ended\":2", jo);
            // A first digit of 1 to 9 rules out zero comparisons, which would make "no desyncs"
            // meaningless.
            Assert.Matches("\"hashes_compared\":[1-9]", jo);
        }
        finally
        {
            // A failed assertion can leave the host still waiting for an opponent.
            if (!host.HasExited) host.Kill(entireProcessTree: true);
        }
    }

    [Fact]
    public void A_join_with_no_host_there_says_so_and_exits_3_within_its_time()
    {
        // a port just taken and given back: nothing listens there
        int free;
        using (var s = new System.Net.Sockets.UdpClient(0)) free = ((System.Net.IPEndPoint)s.Client.LocalEndPoint!).Port;
        var join = Start("--headless", "--join", "127.0.0.1:" + free);
        var (code, output) = Finish(join, TimeSpan.FromSeconds(40));
        Assert.Equal(3, code);
        Assert.Contains("online:", output);
    }
}
