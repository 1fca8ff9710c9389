using Brickmoor.Platform.Rendering;

namespace Brickmoor;

/// <summary>One parquet choice: the boards' colour and, where there are any, their textures.</summary>
public sealed class ParquetTextureData
{
    public Color parquetColor = Color.White;
    public Texture? parquet;
    public Texture? marble;
}
