global using Veltrane.Serialization.Json;
