/*
 * Collects key points through AddPoint, and Build turns them into the sampled list pathVector by
 * solving one cubic per pair of neighbours. Playback walks that list: UpdateUntilEnd moves
 * actualLength, which is an index into the samples and not a distance, and GetActualPoint reads
 * the sample there. The path must be built before playback, and Restart goes back to the first
 * sample.
 */
using System.Numerics;

namespace Wuq.Vorla;

/// A natural cubic spline through a few 3D key points, sampled into a fixed number of points per
/// segment and played back over time (the warnings button pulses along one).
public sealed class GenericSplineFunction
{
    public const int MAX_KEYPOINTS = 1000;
    public const int MAX_CUBICS = 900;

    public sealed class Cubic
    {
        public Vector3 a, b, c, d;
        public Vector3 GetPointOnSpline(float s) => ((d * s + c) * s + b) * s + a;
    }

    public Vector3[] keyPointVector = new Vector3[MAX_KEYPOINTS];
    public List<Vector3> pathVector = new();
    public int keyPointCount;
    public int pathCount;
    public float actualLength;
    public int totalLength = 1000;
    public bool endState;
    public Vector3 lastValue;
    public int intLength;
    public float extraMultiplier = 0.4f;
    public float actualSum;
    private readonly Vector3[] positions = new Vector3[MAX_KEYPOINTS];
    private float k;
    private readonly Vector3[] gamma = new Vector3[MAX_CUBICS], delta = new Vector3[MAX_CUBICS], D = new Vector3[MAX_CUBICS];
    private Cubic[] pos_cubic = new Cubic[MAX_CUBICS];
    private readonly Cubic[] C = new Cubic[MAX_CUBICS];
    private bool initializeCubics = true;
    public int intermediateSteps = 400;

    public GenericSplineFunction() => Initialize();

    public void Initialize()
    {
        if (!initializeCubics) return;
        initializeCubics = false;
        for (int i = 0; i < MAX_CUBICS; i++) { pos_cubic[i] = new Cubic(); C[i] = new Cubic(); }
    }

    public int TotalLength => totalLength;

    public void AddPoint(Vector3 point, bool close)
    {
        keyPointVector[keyPointCount++] = point;
        if (close) Build();
    }

    public void Build()
    {
        pathVector.Clear();
        if (keyPointCount >= 2)
        {
            pathCount = 0;
            Array.Copy(keyPointVector, positions, keyPointCount);
            pos_cubic = CalculateCubicSpline(keyPointCount - 1, positions);
            for (int i = 0; i <= keyPointCount - 2; i++)
                for (int j = 0; j < intermediateSteps; j++)
                {
                    // k runs from 0 to 1 with both ends included, so intermediateSteps must be at
                    // least 2, and the joint between two segments is sampled twice.
                    k = j / (float)(intermediateSteps - 1);
                    pathVector.Add(pos_cubic[i].GetPointOnSpline(k));
                    pathCount++;
                }
        }
        // Index of the last sample: three key points at 400 steps give 800 samples, so 799.
        totalLength = pathCount - 1;
    }

    /// <summary>
    /// Solves for the slopes D at the key points, forward through gamma and delta and then
    /// backward, with x, y and z handled together by the vector arithmetic. n is the number of
    /// segments: x needs n + 1 points, and n must stay below MAX_CUBICS because index n is written
    /// too. The result is the reused array C, which the next call overwrites.
    /// </summary>
    public Cubic[] CalculateCubicSpline(int n, Vector3[] x)
    {
        var one = Vector3.One;
        gamma[0] = one / 2;
        for (int i = 1; i < n; i++) gamma[i] = one / (4 * one - gamma[i - 1]);
        gamma[n] = one / (2 * one - gamma[n - 1]);
        delta[0] = 3 * (x[1] - x[0]) * gamma[0];
        for (int i = 1; i < n; i++) delta[i] = (3 * (x[i + 1] - x[i - 1]) - delta[i - 1]) * gamma[i];
        delta[n] = (3 * (x[n] - x[n - 1]) - delta[n - 1]) * gamma[n];
        D[n] = delta[n];
        for (int i = n - 1; i >= 0; i--) D[i] = delta[i] - gamma[i] * D[i + 1];
        // Each cubic runs from x[i] to x[i + 1] with the slopes of both ends. For two points 0 and
        // 1 both slopes come out as 1, so c and d are 0 and the path is a straight line.
        for (int i = 0; i < n; i++)
        {
            var c = C[i];
            c.a = x[i];
            c.b = D[i];
            c.c = 3 * (x[i + 1] - x[i]) - 2 * D[i] - D[i + 1];
            c.d = 2 * (x[i] - x[i + 1]) + D[i] + D[i + 1];
        }
        return C;
    }

    public void Restart()
    {
        endState = false;
        actualLength = 0;
    }

    public void UpdateUntilEnd(float time)
    {
        if (!endState)
        {
            actualSum = extraMultiplier * time;
            actualLength += actualSum;
            // Overrunning stops at the last sample, where playback stays until Restart.
            if (actualLength > totalLength) { actualLength = totalLength; endState = true; }
        }
        if (actualLength == 0) endState = false;
    }

    public Vector3 GetPoint(float length)
    {
        int i = (int)length;
        intLength = i;
        // The fraction is dropped without blending between samples, and an index outside the path
        // repeats the last value given.
        if (i >= 0 && i <= totalLength && i < pathCount) lastValue = pathVector[i];
        return lastValue;
    }

    public Vector3 GetActualPoint() => GetPoint(actualLength);
}
