/*
 * Runs a save record through a fixed sequence of passes that change it in place and note each
 * change as a line of text in one shared list. Null lists and entries go first, because the later
 * passes read entries without testing them. The owned items are settled next, since the equipment
 * and ability slots are then judged against those lists. A conflict found in a slot ends the run
 * before the currencies, levels, counters, timers and remaining numbers are looked at. Each
 * catalogue part that is null in the rules switches off the tests that need it, while ownership,
 * duplicates and plain number ranges are still checked.
 */
using Services;

namespace Utils.Persistence;

/// Checks a decoded, converted save record before any service reads it, and mends what has one clear mend:
/// empty entries and entries of unknown kinds are dropped, numbers are brought into their range, a slot that names
/// nothing usable gets the one item that can fill it (the starting kit when the player owns none). Where the record
/// contradicts itself about a choice of the player (a weapon worn that is not owned, while several others are) no
/// mend is clear: the record is refused and the caller keeps the file aside and tries the backup.
public sealed class SaveRecordRepair(SaveRecordRules rules)
{
    /// The id of the starting weapon, the starting shield, and (plus the slot index) the starting abilities.
    public const int StartingItemId = 1;
    /// <summary>
    /// The upper bound for a passed level's stars: a record of 5 becomes 3, and one of -1 becomes
    /// 0.
    /// </summary>
    public const int MaximumStars = 3;

    /// <summary>
    /// Filled by all the passes of one run and cleared at the start of the next, so one instance
    /// must not check two records at the same time.
    /// </summary>
    private readonly List<string> _repairs = new();

    /// Mends <paramref name="data"/> in place; the result lists the mends made, or why the record cannot be used.
    public SaveRecordCheck Check(PlayerData data)
    {
        // Results given out earlier are unaffected by this, because each holds its own copy made
        // with ToList.
        _repairs.Clear();
        RemoveEmptyEntries(data);
        CheckOwned(data.PurchasedWeapons, "weapon", p => p.Id, p => p.UpgradeLevel, (p, v) => p.UpgradeLevel = v, MaxLevel(rules.Weapons));
        CheckOwned(data.PurchasedShields, "shield", p => p.Id, p => p.UpgradeLevel, (p, v) => p.UpgradeLevel = v, MaxLevel(rules.Shields));
        // Two different nulls matter here: a null function means the kind is not judged, while a
        // function that returns null for an id means that id is unknown and its entry is removed.
        CheckOwned(data.PurchasedJewelry, "jewel", p => p.Id, p => p.UpgradeLevel, (p, v) => p.UpgradeLevel = v,
            rules.Jewelry is null ? null : id => rules.Jewelry.TryGetValue(id, out var j) ? j.MaxLevel : null);
        CheckOwned(data.PurchasedAbilities, "ability", p => p.Id, p => p.UpgradeLevel, (p, v) => p.UpgradeLevel = v,
            rules.Abilities is null ? null : id => rules.Abilities.TryGetValue(id, out var a) ? a.MaxLevel : null);
        // Equipment is checked first, and abilities only when it gave no conflict. A refused
        // record has already been changed by the passes up to this point, so it is not the record
        // as it was read.
        var conflict = CheckEquipment(data) ?? CheckAbilities(data);
        if (conflict is not null)
            return new SaveRecordCheck(_repairs.ToList(), conflict);
        CheckCurrencies(data);
        CheckLevels(data);
        CheckCounters(data);
        CheckTimers(data);
        CheckNumbers(data);
        return new SaveRecordCheck(_repairs.ToList(), null);
    }

    private void Repaired(string what) => _repairs.Add(what);

    /// <summary>
    /// Keeps the two nulls apart: no catalogue gives no function, and an id missing from a
    /// catalogue gives a null level instead of an exception.
    /// </summary>
    private static Func<int, int?>? MaxLevel(IReadOnlyDictionary<int, int>? catalogue) =>
        catalogue is null ? null : id => catalogue.TryGetValue(id, out var max) ? max : null;

    private void RemoveEmptyEntries(PlayerData data)
    {
        data.PurchasedWeapons = NoNulls(data.PurchasedWeapons, nameof(data.PurchasedWeapons));
        data.PurchasedShields = NoNulls(data.PurchasedShields, nameof(data.PurchasedShields));
        data.PurchasedJewelry = NoNulls(data.PurchasedJewelry, nameof(data.PurchasedJewelry));
        data.PurchasedAbilities = NoNulls(data.PurchasedAbilities, nameof(data.PurchasedAbilities));
        data.CurrentChests = NoNulls(data.CurrentChests, nameof(data.CurrentChests));
        data.PassedLevels = NoNulls(data.PassedLevels, nameof(data.PassedLevels));
        data.StoredPacks = NoNulls(data.StoredPacks, nameof(data.StoredPacks));
        // A list of int cannot hold null entries, so only the list itself is tested. The right
        // side of ??= runs only when the list is null, so the repair is noted only then.
        data.CurrentEquipment ??= Replaced(new List<int>(), nameof(data.CurrentEquipment));
        data.CurrentAbilities ??= Replaced(new List<int>(), nameof(data.CurrentAbilities));
        data.StoredTimers = NoNulls(data.StoredTimers, nameof(data.StoredTimers));
        data.Timers = NoNulls(data.Timers, nameof(data.Timers));
        data.Counters = NoNulls(data.Counters, nameof(data.Counters));
        data.GeneratorSequences ??= Replaced(new List<GeneratorSequence>(), nameof(data.GeneratorSequences));
        var names = new HashSet<string>(StringComparer.Ordinal);
        // The name is tested for null before it reaches the set. Add answers false for a name
        // already seen, so the first sequence of a name stays and later ones go.
        var removed = data.GeneratorSequences.RemoveAll(s => s.Sequence is null || s.Name is null || !names.Add(s.Name));
        if (removed > 0)
            Repaired($"{nameof(data.GeneratorSequences)}: {removed} sequence(s) without a name or order, or named twice, removed; they are drawn anew");
    }

    /// <summary>
    /// Removes the nulls from the list it was given and returns that same list; a new one is made
    /// only when the list itself is null.
    /// </summary>
    private List<T> NoNulls<T>(List<T>? list, string field) where T : class
    {
        if (list is null)
            return Replaced(new List<T>(), field);
        var removed = list.RemoveAll(item => item is null);
        if (removed > 0)
            Repaired($"{field}: {removed} empty entr{(removed == 1 ? "y" : "ies")} removed");
        return list;
    }

    private List<T> Replaced<T>(List<T> empty, string field)
    {
        Repaired($"{field}: an empty mark stood for the list; it is now an empty list");
        return empty;
    }

    // Unknown items go; of two profiles of one item the better one stays; levels come into the item's range.
    private void CheckOwned<T>(List<T> owned, string kind, Func<T, int> id, Func<T, int> level, Action<T, int> setLevel, Func<int, int?>? maxLevel)
    {
        // The profile kept so far for each id, used to notice a second one.
        var best = new Dictionary<int, T>();
        // The loop walks a copy, because entries are removed from the owned list on the way.
        foreach (var profile in owned.ToArray())
        {
            if (maxLevel is not null && maxLevel(id(profile)) is null)
            {
                owned.Remove(profile);
                Repaired($"owned {kind} {id(profile)} is not in the catalogue; removed");
                continue;
            }
            if (best.TryGetValue(id(profile), out var other))
            {
                // Only a strictly higher level wins, so on a tie the earlier profile stays: of
                // levels 2, 5 and 5 the second entry replaces the first, and the third is dropped.
                // The levels compared are the recorded ones, before they are brought into range
                // below.
                var (keep, drop) = level(profile) > level(other) ? (profile, other) : (other, profile);
                owned.Remove(drop);
                best[id(profile)] = keep;
                Repaired($"{kind} {id(profile)} was owned twice; the profile at level {level(keep)} is kept");
                continue;
            }
            best[id(profile)] = profile;
        }
        foreach (var profile in owned)
        {
            // With a catalogue, the ids left here are known ones, so the fallback to int.MaxValue
            // serves the case without a catalogue, where only negative levels are changed.
            var max = maxLevel?.Invoke(id(profile)) ?? int.MaxValue;
            // With a maximum of 5, level 9 becomes 5 and level -2 becomes 0. The inner Max keeps
            // the upper bound from falling below 0, for which Clamp would throw.
            var clamped = Math.Clamp(level(profile), 0, Math.Max(0, max));
            if (clamped == level(profile))
                continue;
            Repaired($"{kind} {id(profile)} was at upgrade level {level(profile)}; set to {clamped}");
            setLevel(profile, clamped);
        }
    }

    /// <summary>
    /// Brings the slot list to one entry per equipment type before any slot is read, because the
    /// checks that follow index it directly by type.
    /// </summary>
    private string? CheckEquipment(PlayerData data)
    {
        var slots = data.CurrentEquipment;
        var count = Enum.GetValues<EquipType>().Length;
        if (slots.Count != count)
        {
            Repaired($"{nameof(data.CurrentEquipment)}: {slots.Count} slots instead of {count}; {(slots.Count < count ? "empty slots added" : "the extra ones removed")}");
            // A list two slots short gets two zeros, and RemoveRange then removes nothing; a list
            // two too long skips the loop and loses its last two.
            while (slots.Count < count)
                slots.Add(0);
            slots.RemoveRange(count, slots.Count - count);
        }
        return WornItem(data, EquipType.Weapon, "weapon", data.PurchasedWeapons, p => p.Id, () => new WeaponProfile { Id = StartingItemId })
               ?? WornItem(data, EquipType.Shield, "shield", data.PurchasedShields, p => p.Id, () => new ShieldProfile { Id = StartingItemId })
               ?? WornJewelry(data);
    }

    // The weapon and shield slots are never empty: a slot naming nothing owned takes the one item that can fill it.
    private string? WornItem<T>(PlayerData data, EquipType slot, string kind, List<T> owned, Func<T, int> id, Func<T> starting)
    {
        var worn = data.CurrentEquipment[(int)slot];
        if (owned.Exists(p => id(p) == worn))
            return null;
        // A 0 means an empty slot, so no choice of the player is lost by filling it. With 2 and 4
        // owned, a worn 7 is refused but a worn 0 becomes 2; with only 4 owned, a worn 7 becomes
        // 4.
        if (owned.Count > 1 && worn != 0)
            return $"the {kind} worn ({worn}) is not owned, and {owned.Count} others are: which one to wear is not clear";
        if (owned.Count == 0)
        {
            // This is the record's own list, so the starting item becomes owned as well as worn,
            // and Min below has an element to work on; it throws on an empty sequence of int.
            owned.Add(starting());
            Repaired($"no {kind} owned; the starting {kind} {StartingItemId} is given");
        }
        var replacement = owned.Select(id).Min();
        data.CurrentEquipment[(int)slot] = replacement;
        Repaired($"the {kind} slot held {worn}, which is not owned; {kind} {replacement} is worn");
        return null;
    }

    /// <summary>
    /// Jewelry slots may be empty, so a wrong one is set to 0 and never causes a conflict; the null
    /// result only fits the method into the chain of its caller.
    /// </summary>
    private string? WornJewelry(PlayerData data)
    {
        foreach (var slot in new[] { EquipType.RingR, EquipType.RingL, EquipType.Necklace })
        {
            var worn = data.CurrentEquipment[(int)slot];
            if (worn == 0)
                continue;
            // Ownership is tested first. An owned jewel has already passed the catalogue check, so
            // the type test after it can index the catalogue without a missing key. Only the RingR
            // slot is tested for a ring worn twice: with ring 4 in both slots, RingR is emptied
            // and RingL keeps it.
            string? problem = null;
            if (!data.PurchasedJewelry.Exists(p => p.Id == worn))
                problem = "is not owned";
            else if (rules.Jewelry is not null && rules.Jewelry[worn].Type != (slot == EquipType.Necklace ? JewelryType.Necklace : JewelryType.Ring))
                problem = $"is a {rules.Jewelry[worn].Type.ToString().ToLowerInvariant()}";
            else if (slot == EquipType.RingR && data.CurrentEquipment[(int)EquipType.RingL] == worn)
                problem = "is also worn in the other ring slot";
            if (problem is null)
                continue;
            data.CurrentEquipment[(int)slot] = 0;
            Repaired($"the {slot} slot held jewel {worn}, which {problem}; the slot is emptied");
        }
        return null;
    }

    private string? CheckAbilities(PlayerData data)
    {
        var installed = data.CurrentAbilities;
        var count = Enum.GetValues<AbilityType>().Length;
        // Only surplus slots are cut. A shorter list keeps its length, and the loop below visits
        // just the slots it has.
        if (installed.Count > count)
        {
            Repaired($"{nameof(data.CurrentAbilities)}: {installed.Count} slots instead of {count}; the extra ones removed");
            installed.RemoveRange(count, installed.Count - count);
        }
        var abilities = rules.Abilities;
        for (var slot = 0; slot < installed.Count; slot++)
        {
            var id = installed[slot];
            var owned = data.PurchasedAbilities.Exists(p => p.Id == id);
            if (abilities is null)
            {
                // Without the catalogue only ownership can be judged; an empty slot installs nothing.
                if (id != 0 && !owned)
                {
                    installed[slot] = 0;
                    Repaired($"ability slot {slot} held {id}, which is not owned; the slot is emptied");
                }
                continue;
            }
            // Being owned is not enough: the ability's own slot must equal this index, so an owned
            // ability of slot 1 found in slot 0 is replaced.
            if (owned && abilities.TryGetValue(id, out var template) && (int)template.Slot == slot)
                continue;
            // Sorted by id, so the first candidate, which is the one installed below, is the
            // lowest.
            var candidates = data.PurchasedAbilities.Where(p => abilities.TryGetValue(p.Id, out var a) && (int)a.Slot == slot)
                .Select(p => p.Id).Order().ToList();
            // As with weapons, a 0 is no choice to protect: with candidates 3 and 8, an empty slot
            // gets 3, while an unusable id leads to refusal.
            if (candidates.Count > 1 && id != 0)
                return $"the ability in slot {slot} ({id}) is not an owned ability of that slot, and {candidates.Count} others are: which one to install is not clear";
            if (candidates.Count == 0)
            {
                // Starting ids follow the slot index, so slot 0 has ability 1 and slot 2 has
                // ability 3. The catalogue must list that id for this very slot, or the record is
                // refused.
                var starting = StartingItemId + slot;
                if (!abilities.TryGetValue(starting, out var first) || (int)first.Slot != slot)
                    return $"the ability in slot {slot} ({id}) cannot be used and the catalogue has no starting ability for that slot";
                data.PurchasedAbilities.Add(new AbilityProfile { Id = starting });
                candidates.Add(starting);
                Repaired($"no ability of slot {slot} owned; the starting ability {starting} is given");
            }
            installed[slot] = candidates[0];
            Repaired($"ability slot {slot} held {id}, which {(owned ? "belongs to another slot" : "is not owned")}; ability {candidates[0]} is installed");
        }
        return null;
    }

    /// <summary>
    /// A record without currency data is left without it. Amounts have a lower bound of 0 here and
    /// no upper one.
    /// </summary>
    private void CheckCurrencies(PlayerData data)
    {
        if (data.CurrencyData is not { } money)
            return;
        money.Gold = NotNegative(money.Gold, "gold");
        money.Crystals = NotNegative(money.Crystals, "crystals");
        money.Energy = NotNegative(money.Energy, "lockpicks");
        money.Activators = NotNegative(money.Activators, "runes");
        money.HealthPotions = NotNegative(money.HealthPotions, "health potions");
    }

    private void CheckLevels(PlayerData data)
    {
        // The result kept so far for each level name, compared by exact case.
        var kept = new Dictionary<string, LevelState>(StringComparer.Ordinal);
        foreach (var level in data.PassedLevels.ToArray())
        {
            // A missing or empty name is removed even when the campaign's levels are unknown;
            // other names are judged only against a known set.
            if (string.IsNullOrEmpty(level.LevelName) || (rules.Levels is not null && !rules.Levels.Contains(level.LevelName)))
            {
                data.PassedLevels.Remove(level);
                Repaired($"passed level '{level.LevelName}' is not a level of the campaign; removed");
                continue;
            }
            var stars = Math.Clamp(level.Stars, 0, MaximumStars);
            if (stars != level.Stars)
            {
                Repaired($"level {level.LevelName} had {level.Stars} stars; set to {stars}");
                level.Stars = stars;
            }
            // NaN is not less than 0, so the comparison alone would let it through; IsFinite
            // catches it together with the infinities.
            if (!float.IsFinite(level.FinishedTime) || level.FinishedTime < 0f)
            {
                Repaired($"level {level.LevelName} had the finishing time {level.FinishedTime}; set to 0");
                level.FinishedTime = 0f;
            }
            if (kept.TryGetValue(level.LevelName, out var other))
            {
                // Stars are already in range here, so 9 and 3 recorded for one level count as
                // equal. On a tie the earlier result stays, whatever the finishing times are.
                var drop = level.Stars > other.Stars ? other : level;
                data.PassedLevels.Remove(drop);
                kept[level.LevelName] = drop == level ? other : level;
                Repaired($"level {level.LevelName} was recorded twice; the result with {kept[level.LevelName].Stars} stars is kept");
                continue;
            }
            kept[level.LevelName] = level;
        }
        // A null next level is left as it is, and without known levels any name stays.
        if (data.LastNode is { } next && rules.Levels is not null && !rules.Levels.Contains(next))
        {
            data.LastNode = null;
            Repaired($"the next level '{next}' is not a level of the campaign; the campaign's first level is next");
        }
    }

    private void CheckCounters(PlayerData data)
    {
        var seen = new HashSet<int>();
        foreach (var counter in data.Counters.ToArray())
        {
            // An unknown kind stops the test before Add, so its id never enters the set; the
            // message below relies on this to tell an unknown kind from a repeat. Of two counters
            // of one kind the first stays.
            if (!Enum.IsDefined((CounterType)counter.Id) || !seen.Add(counter.Id))
            {
                data.Counters.Remove(counter);
                Repaired($"counter {counter.Id} is {(seen.Contains(counter.Id) ? "recorded twice" : "of no known kind")}; removed");
                continue;
            }
            // The limit differs by kind, so it is asked for only after the id has proved to be a
            // defined one.
            var limit = CounterService.UsesPerPeriod((CounterType)counter.Id);
            var value = Math.Clamp(counter.Value, 0, limit);
            if (value != counter.Value)
            {
                Repaired($"counter {(CounterType)counter.Id} stood at {counter.Value} uses of {limit}; set to {value}");
                counter.Value = value;
            }
            if (counter.FirstUseStamp < 0)
            {
                Repaired($"counter {(CounterType)counter.Id} began at {counter.FirstUseStamp}; set to 0");
                counter.FirstUseStamp = 0;
            }
        }
    }

    private void CheckTimers(PlayerData data)
    {
        // The timer service takes the last saved timer of a kind, so of two the last one stays.
        var seen = new HashSet<int>();
        // Walking backwards meets the last timer of a kind first, and RemoveAt shifts only entries
        // already visited. For ids 1, 2, 1 of known kinds, the entry at index 0 is the one
        // removed.
        for (var i = data.Timers.Count - 1; i >= 0; i--)
        {
            var timer = data.Timers[i];
            if (Enum.IsDefined((TimerPlace)timer.Id) && seen.Add(timer.Id))
                continue;
            data.Timers.RemoveAt(i);
            Repaired($"timer {timer.Id} is {(seen.Contains(timer.Id) ? "recorded twice" : "of no known kind")}; removed");
        }
        // Here the first timer of an id stays, and ids are tested only for repeats, not for a
        // known kind. A time is reset only when it is NaN or infinite.
        var stored = new HashSet<int>();
        foreach (var timer in data.StoredTimers.ToArray())
        {
            if (!stored.Add(timer.Id))
            {
                data.StoredTimers.Remove(timer);
                Repaired($"bonus timer {timer.Id} is recorded twice; removed");
            }
            else if (!double.IsFinite(timer.Seconds))
            {
                Repaired($"bonus timer {timer.Id} had the time {timer.Seconds}; set to 0");
                timer.Seconds = 0;
            }
        }
    }

    private void CheckNumbers(PlayerData data)
    {
        // The completed step is the highest one allowed, so any larger number counts as a finished
        // tutorial.
        var step = Math.Clamp(data.TutorialStep, 0, TutorialConversion.CompletedTutorialStep);
        if (step != data.TutorialStep)
        {
            Repaired($"the tutorial step was {data.TutorialStep}; set to {step}");
            data.TutorialStep = step;
        }
        data.SessionsCount = NotNegative(data.SessionsCount, "sessions");
        data.RateAppDeniesCount = NotNegative(data.RateAppDeniesCount, "declined rating requests");
    }

    /// <summary>
    /// Returns the number to store and notes a repair only when it was below 0: -5 gives 0, while 0
    /// and above come back unchanged.
    /// </summary>
    private int NotNegative(int value, string what)
    {
        if (value >= 0)
            return value;
        Repaired($"{what} stood at {value}; set to 0");
        return 0;
    }
}

