namespace Tintstrike.App;

/// <summary>
/// An OS lock on the data folder for the life of the run, so that two runs never write the same store and log.
/// It is a lock of the file "tintstrike.lock" that the system drops when the process ends, however it ends, so a
/// killed run never leaves a stale lock behind.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "tintstrike.lock";

    private readonly FileStream file;

    private DataFolderLock(FileStream file) => this.file = file;

    /// <summary>Takes the lock of <paramref name="folder"/>, or says in one line why it cannot be taken.</summary>
    public static DataFolderLock? TryTake(string folder, out string problem)
    {
        string path = Path.Combine(folder, FILE_NAME);
        try
        {
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = "";
            return new DataFolderLock(file);
        }
        catch (IOException e) when (IsHeldByAnother(e))
        {
            problem = $"Tintstrike is already running with {folder}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = DataFolder.CannotWrite(folder, e);
        }
        return null;
    }

    public void Dispose() => file.Dispose();

    // EWOULDBLOCK from the lock on Unix, a sharing violation on Windows.
    private static bool IsHeldByAnother(IOException e) => (e.HResult & 0xFFFF) is 11 or 32 or 33;
}
