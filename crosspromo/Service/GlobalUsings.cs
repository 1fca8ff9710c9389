// The framework has its own "Engine" namespace; the running loop is reached by this alias.
global using RuntimeEngine = Brickmoor.Platform.Runtime.Engine;
global using Veltrane.Serialization.Json;
