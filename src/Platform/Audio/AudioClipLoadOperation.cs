using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Audio;

/// <summary>
/// Loads an audio file addressed as "file://" + path over several frames. The file is read and
/// decoded on a worker thread; the result arrives on the main thread at the start of a frame, when
/// <see cref="AsyncOperation.IsDone"/> turns true with either <see cref="Clip"/> or <see cref="Error"/> set.
/// </summary>
public sealed class AudioClipLoadOperation : AsyncOperation
{
    private readonly Task<AudioDecoder.Result>? _task;

    internal AudioClipLoadOperation(string url)
    {
        Url = url;
        if (!url.StartsWith("file://", StringComparison.Ordinal))
        {
            Error = $"unsupported address (only file:// is read): {url}";
            return;
        }
        // The path is taken as written after the scheme: nothing is unescaped, spaces stay spaces.
        string path = url["file://".Length..];
        _task = Task.Run(() => AudioDecoder.DecodeFile(path));
    }

    /// <summary>The address asked for.</summary>
    public string Url { get; }
    /// <summary>The decoded clip once done, or null on failure.</summary>
    public AudioClip? Clip { get; private set; }
    /// <summary>Why the load failed, or null.</summary>
    public string? Error { get; private set; }
    /// <summary>True once done with an error.</summary>
    public bool IsError => IsDone && Error is not null;

    /// <summary>Finishes the operation if the worker is done; true when it finished now.</summary>
    internal bool Poll()
    {
        if (IsDone) return false;
        if (_task is not null)
        {
            if (!_task.IsCompleted) return false;
            if (_task.IsFaulted) Error = $"cannot load {Url}: {_task.Exception?.GetBaseException().Message}";
            else { Clip = _task.Result.Clip; Error = _task.Result.Error; }
        }
        Finish();
        return true;
    }
}
