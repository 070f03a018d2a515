namespace DiceDelve.Measure;

/// <summary>CPU milliseconds per frame at the 50th and 99th percentiles: whole frame, logic, drawing.</summary>
public sealed record FrameFigures(double TotalP50, double TotalP99, double LogicP50, double LogicP99, double DrawingP50, double DrawingP99, int Frames);
