using System.Collections;
using AssetBundles;
using MyFramework;
using Vurn.Engine;

/// <summary>
/// The content update's HTTP GET: tries a path against each base address in order until one answers,
/// and measures the download's progress and speed for the updater screen. One request at a time.
/// </summary>
public class RequestHelper : Behaviour
{
    private static RequestHelper? _instance;

    public readonly List<string> UrlList = new();
    public readonly List<string> rt_url_list_ = new();
    /// <summary>The request in hand: the one running, or the last one that answered; null after a failure.</summary>
    public HttpTransfer? webRequest;
    public string last_request_url_ = "";
    public bool is_downloading_;
    public float _download_time_;
    public float download_progress_;
    public float downloaded_bytes_;
    public float last_download_speed_;

    public static RequestHelper Instance
    {
        get
        {
            if (_instance is not null && !_instance.IsDestroyed) return _instance;
            var helper = Create();
            helper.Init();
            return helper;
        }
    }

    /// <summary>Adds the resource manager's two content-server roots; each list then holds one.</summary>
    public void Init()
    {
        var rm = Game.ResourceManager.Instance;
        AddBaseURL(rm.cdn_url_);
        AddRealTimeURL(rm.rt_cdn_url_);
    }

    /// <summary>The persistent object without base addresses; <see cref="Instance"/> adds the resource manager's roots.</summary>
    internal static RequestHelper Create()
    {
        var go = new SceneObject("RequestHelper");
        SceneObject.DontDestroyOnLoad(go);
        _instance = go.AddComponent<RequestHelper>();
        return _instance;
    }

    /// <summary>An empty root (no content server configured) is not added.</summary>
    public void AddBaseURL(string url)
    {
        if (!string.IsNullOrEmpty(url)) UrlList.Add(url);
    }

    public void AddRealTimeURL(string url)
    {
        if (!string.IsNullOrEmpty(url)) rt_url_list_.Add(url);
    }

    /// <summary>A routine: GET of base + "/" + URL for each base address in turn; the answer stays in <see cref="webRequest"/>.</summary>
    public IEnumerator Request(string URL, int time_out) => RequestFrom(UrlList, URL, time_out);

    public IEnumerator RequestRealTimeURL(string URL, int time_out) => RequestFrom(rt_url_list_, URL, time_out);

    private IEnumerator RequestFrom(List<string> bases, string URL, int time_out)
    {
        foreach (var b in bases.ToArray())
        {
            yield return Send(AssetUtility.URLCombine(b, URL), time_out);
            if (webRequest is not null) yield break;
        }
    }

    /// <summary>A routine: one GET of the full address.</summary>
    public IEnumerator LoadFile(string RealUrl, int time_out) => Send(RealUrl, time_out);

    private IEnumerator Send(string url, int time_out)
    {
        Dispose();
        var request = HttpTransfer.Get(url, time_out);
        webRequest = request;
        last_request_url_ = url;
        _download_time_ = 0;
        is_downloading_ = true;
        yield return request;
        if (webRequest != request) yield break; // released meanwhile
        if (request.result != HttpTransfer.Outcome.Success)
        {
            MyLog.Error("www.error is " + request.error);
            Dispose();
        }
    }

    public HttpTransfer? GetResult() => webRequest;

    public bool Dispose()
    {
        if (webRequest is null) return false;
        webRequest.Dispose();
        webRequest = null;
        _download_time_ = 0;
        downloaded_bytes_ = 0;
        download_progress_ = 0;
        is_downloading_ = false;
        return true;
    }

    protected override void Update()
    {
        if (!is_downloading_ || webRequest is null) return;
        _download_time_ += Time.DeltaTime;
        download_progress_ = webRequest.downloadProgress;
        downloaded_bytes_ = webRequest.downloadedBytes;
        if (_download_time_ > 0) last_download_speed_ = downloaded_bytes_ / _download_time_;
    }

    protected override void OnDestroy()
    {
        Dispose();
        if (_instance == this) _instance = null;
    }

    internal static void ResetForTests()
    {
        if (_instance is not null && !_instance.IsDestroyed) SceneObject.DestroyImmediate(_instance.SceneObject);
        _instance = null;
    }
}
