using System.Collections;
using OpenThrottle.Game.Controls;
using OpenThrottle.Platform.Audio;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Audio;

/// <summary>
/// Plays the player's own songs from "User Music" in the data folder, one at a time, streamed from
/// the file through the mixer's "Music" group: play/pause, next and previous, and the next song
/// when one has really played to its end (the list wraps). A song that cannot be loaded is skipped
/// with one log line; after a whole round of failures the player stops and says so on its button.
/// </summary>
public sealed class SoundPlayer : Component
{
    /// <summary>The folder's name under the data folder.</summary>
    public const string FolderName = "User Music";

    /// <summary>The file types the player plays (the settings' AUDIO page names them).</summary>
    public static readonly IReadOnlyList<string> Extensions = [".mp3", ".ogg", ".wav"];
    private int _loadSerial;
    private int _failuresInARow;
    private bool _playWhenLoaded;
    private int _direction = 1;

    /// <summary>The player's on-screen controls; hidden when there are no songs.</summary>
    public GameObject? musicPlayerRoot;
    /// <summary>Icon shown on the play/pause button while paused.</summary>
    public ITextureSource? playSprite;
    /// <summary>Icon shown on the play/pause button while playing.</summary>
    public ITextureSource? pauseSprite;
    /// <summary>The play/pause button's image.</summary>
    public Image? playImage;
    /// <summary>Shows the current song's name, if set.</summary>
    public Label? songLabel;
    /// <summary>The source the songs play on (added at creation).</summary>
    public AudioSource audioSource = null!;
    /// <summary>The music folder, with a trailing separator.</summary>
    public string soundPath = "";
    /// <summary>Number of songs found.</summary>
    public long totalFiles;
    /// <summary>File names of the songs, in name order.</summary>
    public readonly List<string> songList = new();
    /// <summary>Index of the current song.</summary>
    public int songIndex;
    /// <summary>Writes diagnostic log lines.</summary>
    public bool debug;
    /// <summary>Length in seconds of the song being played.</summary>
    public float currentClipLength;
    /// <summary>The running playback routine, if any.</summary>
    public Coroutine? playEnum;
    /// <summary>Whether music is playing (not paused, not stopped).</summary>
    public bool isPlaying;
    /// <summary>True until the first press of play.</summary>
    public bool isFirstPlay = true;
    /// <summary>True when both icons and the button image are set.</summary>
    public bool hasUi;

    /// <summary>The rectangle of the on-screen controls, or null without them.</summary>
    public RectTransform? ControlsRect => musicPlayerRoot is null ? null : RectTransform.Of(musicPlayerRoot);

    /// <summary>The name of the song on the source, or null.</summary>
    public string? CurrentSong { get; private set; }

    /// <summary>Raised when what the player shows changes (song, playing or paused).</summary>
    public event Action? Changed;

    /// <inheritdoc />
    protected override void Awake()
    {
        audioSource = GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        audioSource.PlayOnAwake = false;
        audioSource.Loop = false;
        audioSource.SpatialBlend = 0f;
        audioSource.Clip = null;
        soundPath = Path.Combine(Engine.DataDir, FolderName) + Path.DirectorySeparatorChar;
        Debug("asset path: " + soundPath);
        try { Directory.CreateDirectory(soundPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Engine.Log.Warning($"Music folder cannot be created ({e.Message}): {soundPath}"); }
        totalFiles = DirCount(soundPath);
        if (songList.Count > 0) LoadAudio(songList[songIndex], false);
        else musicPlayerRoot?.SetActive(false);
        var mixer = AudioSystem.Of(Engine)?.Mixer;
        var groups = mixer?.FindMatchingGroups("Music");
        if (groups is { Length: > 0 }) audioSource.OutputAudioMixerGroup = groups[0];
    }

    /// <inheritdoc />
    protected override void Start()
    {
        hasUi = pauseSprite is not null && playSprite is not null && playImage is not null;
        if (songList.Count == 0) musicPlayerRoot?.SetActive(false);
        ShowState();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var map = GameBindings.Map(Engine);
        if (map.Pressed(GameAction.MusicPlayPause)) Play();
        if (map.Pressed(GameAction.MusicNext)) Next();
        if (map.Pressed(GameAction.MusicPrevious)) Prev();
    }

    /// <summary>Fills <see cref="songList"/> with the folder's songs (top level; .mp3, .ogg, .wav in any case) in name order; their count.</summary>
    public long DirCount(string folder)
    {
        songList.Clear();
        if (!Directory.Exists(folder)) return 0;
        var names = new List<string>();
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder))
            {
                string ext = Path.GetExtension(path);
                foreach (var e in Extensions)
                    if (ext.Equals(e, StringComparison.OrdinalIgnoreCase)) { names.Add(Path.GetFileName(path)); break; }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"Music folder cannot be read ({e.Message}): {folder}");
        }
        names.Sort(static (a, b) =>
        {
            int c = string.Compare(a, b, StringComparison.OrdinalIgnoreCase);
            return c != 0 ? c : string.CompareOrdinal(a, b);
        });
        foreach (var n in names)
        {
            songList.Add(n);
            Debug("music found: " + n + "\n" + Path.Combine(folder, n));
        }
        return songList.Count;
    }

    /// <summary>The play/pause button.</summary>
    public void Play()
    {
        Debug("Play Button Pressed");
        if (songList.Count == 0) return;
        if (isPlaying)
        {
            audioSource.Pause();
            isPlaying = false;
            Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, "paused {0} at {1:0.00} s", CurrentSong, audioSource.Time));
        }
        else if (isFirstPlay || audioSource.Clip is null || !audioSource.IsPaused)
        {
            isFirstPlay = false;
            if (audioSource.Clip is null)
            {
                // The first song is still loading (or failed): play whatever loads next.
                _playWhenLoaded = true;
                if (_loadSerial == 0 || _failuresInARow > 0) LoadAudio(songList[songIndex], true);
                isPlaying = true;
            }
            else PlayWithNext();
        }
        else
        {
            audioSource.UnPause();
            isPlaying = true;
            Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, "resumed {0} at {1:0.00} s", CurrentSong, audioSource.Time));
        }
        ShowState();
    }

    /// <summary>The next button.</summary>
    public void Next()
    {
        Debug("Next Button Pressed");
        if (songList.Count == 0) return;
        songIndex = songIndex >= songList.Count - 1 ? 0 : songIndex + 1;
        StartSong(+1);
    }

    /// <summary>The previous button.</summary>
    public void Prev()
    {
        Debug("Prev Button Pressed");
        if (songList.Count == 0) return;
        songIndex = songIndex <= 0 ? songList.Count - 1 : songIndex - 1;
        StartSong(-1);
    }

    private void StartSong(int direction)
    {
        _direction = direction;
        isFirstPlay = false;
        isPlaying = true;
        LoadAudio(songList[songIndex], true);
        ShowState();
    }

    private void LoadAudio(string musicName, bool playOnLoad) => StartCoroutine(LoadAudioEnum(musicName, playOnLoad));

    /// <summary>Loads the song from the music folder; on success it replaces the clip (and plays it when asked), unless a later load was asked for meanwhile.</summary>
    public IEnumerator LoadAudioEnum(string musicName, bool playOnLoad)
    {
        int serial = ++_loadSerial;
        // The path goes as it is: '#', '%', '?' and spaces are parts of the file name, not of an address.
        string address = "file://" + Path.Combine(soundPath, musicName);
        Debug("loading music: " + address);
        var audio = AudioSystem.Of(Engine);
        if (audio is null) yield break;
        var op = audio.LoadClipAsync(address);
        yield return op;
        if (serial != _loadSerial)
        {
            // The player chose another song while this one loaded.
            Debug("stale load dropped: " + musicName);
            op.Clip?.Dispose();
            yield break;
        }
        if (op.Clip is null)
        {
            Engine.Log.Error($"Song skipped, it cannot be loaded: {musicName} ({op.Error})");
            Skip(playOnLoad || _playWhenLoaded);
            yield break;
        }
        _failuresInARow = 0;
        var old = audioSource.Clip;
        var clip = op.Clip;
        clip.Name = musicName;
        audioSource.Clip = clip;
        old?.Dispose();
        CurrentSong = musicName;
        Debug("Audio Loaded: " + clip.Name);
        // Paused while the song loaded: it waits, ready, for the next press of play.
        if ((playOnLoad || _playWhenLoaded) && isPlaying)
        {
            _playWhenLoaded = false;
            PlayWithNext();
        }
        else if (playOnLoad) isFirstPlay = true;
        ShowState();
    }

    private void Skip(bool play)
    {
        _failuresInARow++;
        if (_failuresInARow >= songList.Count)
        {
            // A whole round failed: stop trying until the player presses a button again.
            Engine.Log.Error($"No song in {soundPath} can be played");
            _failuresInARow = 0;
            _playWhenLoaded = false;
            if (playEnum is not null) { StopCoroutine(playEnum); playEnum = null; }
            audioSource.Stop();
            isPlaying = false;
            isFirstPlay = true;
            ShowState();
            return;
        }
        songIndex = _direction < 0 ? (songIndex <= 0 ? songList.Count - 1 : songIndex - 1) : (songIndex >= songList.Count - 1 ? 0 : songIndex + 1);
        LoadAudio(songList[songIndex], play);
    }

    private void PlayWithNext()
    {
        Debug(string.Format("total songs: {0}", songList.Count));
        if (playEnum is not null) StopCoroutine(playEnum);
        playEnum = StartCoroutine(PlayEnum());
    }

    private IEnumerator PlayEnum()
    {
        Debug("song started /PLAY ENUM");
        currentClipLength = audioSource.Clip?.Length ?? 0f;
        audioSource.Play();
        isPlaying = true;
        Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, "playing {0} from {1:0.00} s", CurrentSong, audioSource.Time));
        ShowState();
        // The song ends when the source has played all of it: pauses and a stopped game clock do not count.
        while (audioSource.IsPlaying || audioSource.IsPaused) yield return null;
        playEnum = null;
        Debug(string.Format("last song finished at: {0} load next", currentClipLength));
        _direction = 1;
        Next();
    }

    private void ShowState()
    {
        if (hasUi) playImage!.Texture = isPlaying ? pauseSprite : playSprite;
        if (songLabel is not null) songLabel.Text = CurrentSong is null ? "" : Path.GetFileNameWithoutExtension(CurrentSong);
        Changed?.Invoke();
    }

    private void Debug(string line)
    {
        if (debug) Engine.Log.Info(line);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        var clip = audioSource?.Clip;
        if (audioSource is not null) audioSource.Clip = null;
        clip?.Dispose();
    }
}
