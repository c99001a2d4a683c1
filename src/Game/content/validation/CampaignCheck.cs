/*
 * Walks the levels of the progress graph and records what is missing or broken as problems, so
 * that one run lists the faults of many nodes. Check drives a helper for each kind of reference,
 * and the helpers share no state: each gets the report, the file to blame and the field path built
 * so far. Scenes are looked up in the already built ContentContext, while dialogues, speeches,
 * loading screens and pictures are loaded here. A resource that is absent is reported against the
 * field naming it; one that exists but fails to load goes to the report through its
 * ContentException.
 */
using Dialogues;
using NodeTool;
using Platform;
using Platform.Ui;
using UI;

namespace Services;

/// The progress graph and what its nodes name: each node's scene, dialogues (with their portraits and speeches),
/// loading screen, card-game loot, battle chest and pool warm-up; a level with gold has coin pickups to hand it out,
/// a level with a battle chest has a place for the chest.
public sealed class CampaignCheck : IContentCheck
{
    public void Check(ContentContext content, ContentReport report)
    {
        // Returns without a problem because ContentContext.Build has already reported a built
        // start scene that names no graph.
        if (content.Graph is not { } graph)
            return;
        var file = graph.ResourcePath + ".json";
        // An invalid graph does not end the check: its nodes are still examined one by one.
        if (graph.CheckValidity() is { } invalid)
            report.Problem(file, "NodeList", invalid);
        foreach (var node in graph.LevelNodes)
        {
            var field = $"NodeList[{node.Name}]";
            if (!content.World.Scenes.SceneExists(node.SceneName))
            {
                report.Problem(file, field + ".LevelName", $"no scene {node.SceneName}");
                // The gold and chest checks search the node's scene, so without it they would only
                // repeat the same cause; the node's remaining checks are skipped with them.
                continue;
            }
            CheckDialogue(content, report, file, field + "._startingDialogueResourcePath", node.StartingDialogueResourcePath);
            CheckDialogue(content, report, file, field + "._endingDialogueResourcePath", node.EndingDialogueResourcePath);
            CheckLoadingScreen(content, report, file, field + "._screenResourcePath", node.ScreenResourcePath);
            // The pattern takes in all three level types before && applies, so the loot must be
            // present for each of them; other types may go without.
            if (node.LevelType is LevelType.NORMAL or LevelType.GENERATOR or LevelType.ARENA && node.Loot is null)
                report.Problem(file, field + ".Loot", "no card-game loot: the level's card game would deal no cards");
            CheckGold(content, report, file, field, node);
            CheckChest(content, report, file, field, node);
            CheckPreload(report, file, field, node.PreloadAsset);
        }
    }

    private static void CheckGold(ContentContext content, ContentReport report, string file, string field, LevelNode node)
    {
        // A negative amount is reported here and then leaves by the next test, as zero does
        // silently: -5 gives one problem and no search for coins.
        if (node.LevelTotalGold < 0)
            report.Problem(file, field + ".LevelTotalGold", $"{node.LevelTotalGold} gold is below nothing");
        if (node.LevelTotalGold <= 0)
            return;
        // For a generated level this covers its theme's pieces too, so one loader in any piece is
        // enough to pass the count below.
        var loaders = content.ScenesOf(node).SelectMany(content.ComponentsIn<PickupItemLoader>).ToList();
        if (loaders.Count == 0)
        {
            report.Problem(file, field + ".LevelTotalGold", $"{node.LevelTotalGold} gold, but scene {node.SceneName} has no coin pickups (PickupItemLoader): the gold is never handed out");
            return;
        }
        foreach (var loader in loaders)
        {
            var groups = loader.SceneObject.GetComponentsInChildren<PickupItemManager>(includeInactive: true);
            if (groups.Count == 0)
                report.Problem(content.FileOf(loader.SceneObject), loader.SceneObject.Path + ".PickupItemLoader", "no pickup group (PickupItemManager) below it");
            // Problems of loaders and groups are filed under the scene that holds the object,
            // which may be a piece, and not under the graph's file.
            foreach (var group in groups.Where(g => g.SceneObject.GetComponentsInChildren<CurrencyPickupItem>(includeInactive: true).Count == 0))
                report.Problem(content.FileOf(group.SceneObject), group.SceneObject.Path + ".PickupItemManager", "a pickup group without coins (CurrencyPickupItem)");
        }
    }

    private static void CheckChest(ContentContext content, ContentReport report, string file, string field, LevelNode node)
    {
        // Zero or less means the level has no battle chest. Above that, the two tests are
        // independent, so an unknown id in a scene without a chest gives two problems.
        if (node.BattleChestId <= 0)
            return;
        if (!content.Catalogue.BattleChests.ContainsKey(node.BattleChestId))
            report.Problem(file, field + ".BattleChestId", $"no battle chest {node.BattleChestId}");
        if (!content.ScenesOf(node).SelectMany(content.ComponentsIn<BattleChestModel>).Any())
            report.Problem(file, field + ".BattleChestId", $"battle chest {node.BattleChestId}, but scene {node.SceneName} has no chest (BattleChestModel) for it to appear in");
    }

    private static void CheckPreload(ContentReport report, string file, string field, PoolPreloaderAsset? preload)
    {
        if (preload is null)
            return;
        if (preload.Templates.Count != preload.Amounts.Count)
            report.Problem(file, field + ".PreloadAsset", $"{preload.Templates.Count} templates but {preload.Amounts.Count} amounts");
        // Runs over the amounts alone, so lists of unequal length are harmless here: 3 templates
        // with amounts 5 and -1 give the count problem and one for Amounts[1].
        for (var i = 0; i < preload.Amounts.Count; i++)
            if (preload.Amounts[i] < 0)
                report.Problem(file, $"{field}.PreloadAsset.Amounts[{i}]", $"{preload.Amounts[i]} is below nothing");
    }

    internal static void CheckDialogue(ContentContext content, ContentReport report, string file, string field, string path)
    {
        // An empty path means the node has no such dialogue, which is allowed.
        if (string.IsNullOrEmpty(path))
            return;
        Dialogue? dialogue = null;
        try
        {
            dialogue = content.Resources.Load<Dialogue>(path);
        }
        catch (ContentException e)
        {
            report.Broken(e);
            return;
        }
        if (dialogue is null)
        {
            report.Problem(file, field, $"no dialogue {path}");
            return;
        }
        // From here on problems belong to the dialogue's own file, no longer to the file that
        // named it.
        var own = path + ".json";
        CheckSprite(content, report, own, "_leftSpeakerPortraitResourcePath", dialogue.LeftSpeakerPortraitResourcePath);
        CheckSprite(content, report, own, "_rightSpeakerPortraitResourcePath", dialogue.RightSpeakerPortraitResourcePath);
        // One matching path is enough, compared case-sensitively; an empty list is reported as
        // well.
        if (!dialogue.SpeechLocalisationResourcePaths.Any(p => p.EndsWith(Dialogue.UsedVariant, StringComparison.Ordinal)))
            report.Problem(own, "_speechLocalisationResourcePaths", $"no speech ending with \"{Dialogue.UsedVariant}\", the one the game plays");
        var translations = TranslationCheck.DefaultTable(content);
        foreach (var speechPath in dialogue.SpeechLocalisationResourcePaths)
        {
            if (!TryLoad<Speech>(content, report, speechPath, out var speech))
            {
                report.Problem(own, "_speechLocalisationResourcePaths", $"no speech {speechPath}");
                continue;
            }
            // Loading succeeded in name only: the speech is broken and TryLoad has reported it.
            if (speech is null)
                continue;
            // Speaker names and spoken lines are looked up under the same prefix. Empty ones are
            // skipped, and without a default table no key is tested.
            var keys = new[] { speech.LeftSpeakerName, speech.RightSpeakerName }.Concat(speech.SpeechLines.Select(l => l.Line));
            foreach (var key in keys.Where(k => k.Length > 0 && translations is not null && translations.Get(DialoguePanel.SpeechPrefix + k) is null))
                report.Problem(speechPath + ".json", "SpeechLines", $"no translation of {DialoguePanel.SpeechPrefix}{key}");
        }
    }

    private static void CheckLoadingScreen(ContentContext content, ContentReport report, string file, string field, string path)
    {
        if (string.IsNullOrEmpty(path))
            return;
        if (!TryLoad<LoadingScreenObject>(content, report, path, out var screen))
        {
            report.Problem(file, field, $"no loading screen {path}");
            return;
        }
        if (screen is not null)
            CheckSprite(content, report, path + ".json", "_screenImagePath", screen.ScreenImagePath);
    }

    private static void CheckSprite(ContentContext content, ContentReport report, string file, string field, string path)
    {
        // The picture itself is not needed, and a broken one counts as found because TryLoad has
        // reported it.
        if (!string.IsNullOrEmpty(path) && !TryLoad<Sprite>(content, report, path, out _))
            report.Problem(file, field, $"no picture {path}");
    }

    /// False when there is no such resource; true when there is one, with <paramref name="asset"/> none when it is
    /// broken (which is reported here, once).
    internal static bool TryLoad<T>(ContentContext content, ContentReport report, string path, out T? asset) where T : Asset
    {
        try
        {
            asset = content.Resources.Load<T>(path);
            return asset is not null;
        }
        catch (ContentException e)
        {
            report.Broken(e);
            asset = null;
            // True with no asset keeps callers from adding a "no such resource" problem to a
            // broken file, so they must test the asset for null before using it.
            return true;
        }
    }
}
