uniform sampler2D _MainTex;
uniform vec4 _Settings; // scan line jitter, vertical jump, horizontal shake, colour drift

void main()
{
    float tick = mod(floor(TIME * 30.0), 97.0);
    float jitter = (hash(vec2(floor(gl_FragCoord.y / 2.0), tick)) - 0.5) * 0.05 * _Settings.x;
    float shake = (hash(vec2(tick, 1.0)) - 0.5) * 0.1 * _Settings.z;
    vec2 uv = fract(vUv + vec2(jitter + shake, fract(TIME * _Settings.y * 5.0) * _Settings.y));
    vec2 drift = vec2(sin(uv.y * 6.0 + TIME * 9.0) * 0.03 * _Settings.w, 0.0);
    fragColour = texture(_MainTex, uv);
    fragColour.g = texture(_MainTex, uv + drift).g;
}
