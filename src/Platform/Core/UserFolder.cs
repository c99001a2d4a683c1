namespace Platform;

/// The player's data folder, checked before anything is written to it: a file standing in its place, or a folder
/// the game may not write to, stops the start with one clear reason instead of failures scattered over the run.
public static class UserFolder
{
    /// Creates the folder when missing and proves that a file can be made in it; throws <see cref="UserFolderException"/>.
    /// Nothing already in the folder is touched.
    public static void Prepare(string folder)
    {
        if (File.Exists(folder))
            throw new UserFolderException(folder, UserFolderProblem.FileInItsPlace, "a file stands where the folder should be");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var problem = e is UnauthorizedAccessException ? UserFolderProblem.NotWritable : UserFolderProblem.FileInItsPlace;
            throw new UserFolderException(folder, problem, $"it cannot be created ({e.Message})", e);
        }
        var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UserFolderException(folder, UserFolderProblem.NotWritable, $"the game may not write in it ({e.Message})", e);
        }
    }
}
