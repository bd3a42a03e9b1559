#pragma blend Alpha
#pragma queue 2600
uniform vec4 _Settings; // strength, squareness

void main()
{
    vec2 p = abs(vUv * 2.0 - 1.0);
    float edge = mix(length(p), 0.6 + length(max(p - 0.6, 0.0)), _Settings.y);
    fragColour = vec4(0.0, 0.0, 0.02, _Settings.x * (1.0 - smoothstep(0.3 + 0.35 * _Settings.y, 1.0, edge)) * (1.0 - fogAmount()));
}
