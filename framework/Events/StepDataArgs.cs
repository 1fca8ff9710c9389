namespace ZR.Managers.Events;

/// <summary>A step's number from 1 within its floor, and its data.</summary>
public class StepDataArgs : EventArgs
{
    public int StepIndex;
    public Brickmoor.FloorStepData StepData;

    public StepDataArgs(int stepIndex, Brickmoor.FloorStepData stepData)
    {
        StepIndex = stepIndex;
        StepData = stepData;
    }
}
