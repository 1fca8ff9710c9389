using System.Net.Http.Headers;
using System.Text;

namespace Veltrane.Serialization.Json;

/// <summary>An HTTP body holding an object's compact JSON.</summary>
public sealed class JsonHttpContent(object? value, Encoding? encoding = null)
    : StringContent(Json.SerializeToString(value), encoding ?? Encoding.UTF8, new MediaTypeHeaderValue("application/json"));
