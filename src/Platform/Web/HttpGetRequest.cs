namespace Skarnway.Platform.Web;

/// <summary>
/// One HTTP GET in flight. The request runs off the main thread; the game polls <see cref="IsDone"/> once a frame
/// on the main thread and reads the outcome there, so no answer ever reaches game code from another thread. The
/// transport time-out is cancelled as soon as the request ends, and <see cref="Cancel"/> ends it early.
/// </summary>
public sealed class HttpGetRequest
{
    /// <summary>The largest body read (1 MiB): a bigger answer is a transport error, not a memory spike.</summary>
    public const int MaxBodyBytes = 1024 * 1024;

    private readonly CancellationTokenSource _cancel;
    private readonly Task _task;
    private volatile bool _done;
    private string? _error;
    private string _body = string.Empty;

    private HttpGetRequest(HttpClient client, Uri address, TimeSpan timeout)
    {
        _cancel = new CancellationTokenSource(timeout);
        _task = Task.Run(() => RunAsync(client, address));
    }

    private HttpGetRequest(string error)
    {
        _cancel = new CancellationTokenSource();
        _task = Task.CompletedTask;
        _error = error;
        _done = true;
    }

    /// <summary>True once the request has ended, well or badly. Read on the main thread.</summary>
    public bool IsDone => _done;

    /// <summary>The transport error's text once done, or null when the server answered with a success status.</summary>
    public string? Error => _done ? _error : null;

    /// <summary>The answer's body as UTF-8 text once done; empty on a transport error.</summary>
    public string Body => _done ? _body : string.Empty;

    /// <summary>
    /// Starts a GET on <paramref name="address"/>, which must be an absolute http or https address; anything else
    /// gives a request that is already done with an error, without touching the network.
    /// </summary>
    public static HttpGetRequest Start(HttpClient client, string address, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(client);
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return new HttpGetRequest("not an http(s) address");
        }
        return new HttpGetRequest(client, uri, timeout);
    }

    /// <summary>A request that is already done with this error (an address that is not set, for one).</summary>
    public static HttpGetRequest Failed(string error) => new(error ?? "failed");

    /// <summary>Ends the request now; it reports a cancelled transport error if it had not ended.</summary>
    public void Cancel()
    {
        try
        {
            _cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // Already ended and cleaned up.
        }
    }

    private async Task RunAsync(HttpClient client, Uri address)
    {
        string? error = null;
        string body = string.Empty;
        try
        {
            using HttpResponseMessage response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, _cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                error = "HTTP " + ((int)response.StatusCode).ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + response.ReasonPhrase;
            }
            else
            {
                body = await ReadBodyAsync(response.Content).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
            error = "the request timed out or was cancelled";
        }
        catch (HttpRequestException e)
        {
            error = e.Message;
        }
        catch (IOException e)
        {
            error = e.Message;
        }
        catch (InvalidDataException e)
        {
            error = e.Message;
        }
        finally
        {
            // The time-out belongs to this request alone: it ends with it.
            _cancel.Dispose();
        }
        _error = error;
        _body = body;
        _done = true;
    }

    private async Task<string> ReadBodyAsync(HttpContent content)
    {
        if (content.Headers.ContentLength is long length && length > MaxBodyBytes)
        {
            throw new InvalidDataException("the answer is larger than " + MaxBodyBytes + " bytes");
        }
        await using Stream stream = await content.ReadAsStreamAsync(_cancel.Token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, _cancel.Token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxBodyBytes)
            {
                throw new InvalidDataException("the answer is larger than " + MaxBodyBytes + " bytes");
            }
            buffer.Write(chunk, 0, read);
        }
        return new System.Text.UTF8Encoding(false, false).GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
