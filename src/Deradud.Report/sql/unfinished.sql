-- Each session that never opened the survey: where it stopped and when it was last heard from.
SELECT p.session, s.step_no, s.label, p.first_time, p.last_time, p.confirms
FROM session_progress p
JOIN steps s ON s.step_no = p.furthest_step
WHERE p.furthest_step < (SELECT MAX(step_no) FROM steps WHERE in_funnel)
ORDER BY p.first_time, p.session;
