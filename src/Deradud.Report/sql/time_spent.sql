-- Time spent before each timed step, over the contests that sent it: the milliseconds from the previous timed event.
SELECT s.step_no, s.event, s.label,
       COUNT(t.time_spent_ms) AS contests,
       PERCENTILE_CONT(0.5) WITHIN GROUP (ORDER BY t.time_spent_ms) AS median_ms,
       PERCENTILE_CONT(0.9) WITHIN GROUP (ORDER BY t.time_spent_ms) AS p90_ms,
       MAX(t.time_spent_ms) AS longest_ms
FROM steps s
JOIN contest_step_time t ON t.step_no = s.step_no
GROUP BY s.step_no, s.event, s.label
ORDER BY s.step_no;
