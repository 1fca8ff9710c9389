using System.Text;
using Veltrane.Web;

namespace Veltrane.Serialization.Json;

/// <summary>A JSON body for a web request.</summary>
public sealed class JsonPayload : IWebRequestPayload
{
    public string Payload { get; }
    public byte[] BinaryData { get; }
    public string ContentType => "application/json";
    public string DefaultMethod => "POST";
    public bool AttachToUri => false;

    public JsonPayload(string payload)
    {
        Payload = payload;
        BinaryData = Encoding.UTF8.GetBytes(payload);
    }

    public static JsonPayload CreatePostFromObject(object? value) => new(Json.SerializeToString(value));
}
