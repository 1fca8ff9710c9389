/*
 * Names the remote key under which FirebaseRemoteConfigHandler looks for its patch.
 */
namespace Veltrane.Firebase;

public sealed class FirebaseRemoteConfigConfigNode : ConfigNode
{
    public string coreDiffKey = "CORE_CONFIG_DIFF";
    public override string Key => "core_firebaseRemoteConfig";
}
