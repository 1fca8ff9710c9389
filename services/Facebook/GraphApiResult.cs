using Brickmoor.Platform.Native;

namespace Veltrane.Facebook;

/// <summary>A graph request's answer; its data are in the map and the raw text.</summary>
public sealed class GraphApiResult(SocialSdkAnswer answer) : FacebookResult(answer);
