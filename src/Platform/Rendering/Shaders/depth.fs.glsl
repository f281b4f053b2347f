#version 330
// Depth is written by the fixed pipeline; the colour is unused.
out vec4 finalColor;

void main()
{
    finalColor = vec4(1.0);
}
