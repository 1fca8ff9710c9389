namespace Veltrane.Privacy;

/// <summary>A placeholder type of the consent framework: it holds nothing and does nothing.</summary>
public sealed class ConsentDummy;
