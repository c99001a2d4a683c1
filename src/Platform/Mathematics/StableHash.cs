using System.Text;

namespace Platform;

/// One stable string hash for names addressed by number (animator parameters and states, cooldown ids):
/// 32-bit FNV-1a of the UTF-8 bytes. The same name gives the same number on every run and machine.
public static class StableHash
{
    public static int Of(string name)
    {
        unchecked
        {
            var hash = 2166136261u;
            foreach (var b in Encoding.UTF8.GetBytes(name))
            {
                hash ^= b;
                hash *= 16777619u;
            }
            return (int)hash;
        }
    }
}
