// The portal's surface: a window onto the arena, whose picture is taken in screen space so that it lines up with the
// room around it. Sixteen thresholds around the edge set how far the opening reaches; they flicker, and rise towards 1 as
// the portal opens. A glowing rim of width _EdgeDist follows the edge.
uniform sampler2D _MainTex;
uniform float _ThresholdArray[16];
uniform float _EdgeDist = 0.05;
uniform vec4 _RimColor = vec4(0.21, 0.84, 1.0, 1.0);

float reach(float angle)
{
    float slot = (angle / 6.2831853 + 0.5) * 16.0;
    int first = int(floor(slot)) % 16;
    int second = (first + 1) % 16;
    return mix(_ThresholdArray[first], _ThresholdArray[second], smoothstep(0.0, 1.0, fract(slot)));
}

void main()
{
    vec2 p = vUv * 2.0 - 1.0;
    float r = length(p);
    float edge = reach(atan(p.y, p.x));
    if (r > edge)
        discard;

    vec3 arena = texture(_MainTex, SCREEN_UV).rgb;
    float rim = smoothstep(edge - _EdgeDist * 3.0, edge, r);
    float shimmer = 0.75 + 0.25 * sin(TIME * 9.0 + r * 40.0);
    vec3 glow = _RimColor.rgb * (1.2 * shimmer);
    fragColour = vec4(mix(arena, glow, rim), 1.0);
}
