using System.Text;

namespace Bench;

/// The hero's part of a benchmark fight, as a player would play it on the keyboard: long chains of blows, a roll
/// every few seconds, the three spells in turn, a potion now and then, and circling the crowd on W, A, S and D.
/// Written as an input script so that the fight goes through the same bindings as a person's keys.
public static class FightScript
{
    private const int Cycle = 600;

    public static Platform.ScriptedInput Build(int frames)
    {
        var json = new StringBuilder("{\"mode\":\"replace\",\"events\":[");
        var first = true;
        void Add(string entry)
        {
            if (!first)
                json.Append(',');
            first = false;
            json.Append(entry);
        }
        for (var start = 0; start < frames; start += Cycle)
        {
            // Blows chained for two seconds at a time, with a short let-go between chains.
            for (var chain = 0; chain < Cycle; chain += 150)
            {
                Add($"{{\"frame\":{start + chain},\"key\":\"J\",\"down\":true}}");
                Add($"{{\"frame\":{start + chain + 120},\"key\":\"J\",\"down\":false}}");
            }
            Add($"{{\"frame\":{start + 130},\"key\":\"Alpha1\",\"press\":2}}");
            Add($"{{\"frame\":{start + 280},\"key\":\"Alpha2\",\"press\":2}}");
            Add($"{{\"frame\":{start + 430},\"key\":\"Alpha3\",\"press\":2}}");
            Add($"{{\"frame\":{start + 200},\"key\":\"Space\",\"press\":2}}");
            Add($"{{\"frame\":{start + 500},\"key\":\"Space\",\"press\":2}}");
            if (start / Cycle % 3 == 2)
                Add($"{{\"frame\":{start + 560},\"key\":\"Q\",\"press\":2}}");
            // A slow turn around the crowd: a step on each of W, D, S and A, starting with a new one each cycle.
            string[] steps = ["W", "D", "S", "A"];
            for (var leg = 0; leg < 4; leg++)
            {
                var key = steps[(start / Cycle + leg) % 4];
                Add($"{{\"frame\":{start + leg * 150 + 20},\"key\":\"{key}\",\"down\":true}}");
                Add($"{{\"frame\":{start + leg * 150 + 60},\"key\":\"{key}\",\"down\":false}}");
            }
        }
        json.Append("]}");
        return Platform.ScriptedInput.Parse(json.ToString(), "benchmark fight");
    }
}
